using static Rummy.GameManager;

namespace Rummy.Layouts;

/// <summary>One variant card's layout values: its node name, texts, variant and amounts.</summary>
public sealed record HomeModeCard(string Key, string Title, string Subtitle, string Suit, GameMode Mode, SubGameMode SubMode, float[] Amounts);
