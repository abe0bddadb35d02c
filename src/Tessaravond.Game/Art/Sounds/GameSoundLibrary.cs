namespace Rummy.Art.Sounds;

/// <summary>Every clip the app plays, by the name its sound list uses.</summary>
public static class GameSoundLibrary
{
    public const string Bgm = "BGM";
    public const string ButtonClick = "Button_Click";
    public const string GiveCard = "Give Card";
    public const string PickCard = "Pick Card";
    public const string DropCard = "Drop Card";
    public const string PlayerTurn = "Player Turn";
    public const string Blast = "Blast";

    private static readonly Dictionary<string, Func<PcmClip>> Builders = new()
    {
        [Bgm] = BackgroundMusic.Build,
        [ButtonClick] = InterfaceSounds.ButtonClick,
        [GiveCard] = InterfaceSounds.GiveCard,
        [PickCard] = InterfaceSounds.PickCard,
        [DropCard] = InterfaceSounds.DropCard,
        [PlayerTurn] = InterfaceSounds.PlayerTurn,
        [Blast] = InterfaceSounds.Blast,
    };

    private static readonly Dictionary<string, PcmClip> Built = new();
    private static readonly Lock BuildLock = new();

    public static IReadOnlyCollection<string> Names => Builders.Keys;

    /// <summary>The clip of that name, synthesised once per process (clips are immutable and shared by every client).</summary>
    public static PcmClip? Get(string name)
    {
        if (!Builders.TryGetValue(name, out var build)) return null;
        lock (BuildLock)
        {
            if (!Built.TryGetValue(name, out var clip)) Built[name] = clip = build();
            return clip;
        }
    }
}
