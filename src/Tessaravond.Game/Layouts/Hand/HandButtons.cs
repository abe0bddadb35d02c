using Rummy.Cards;
using Tessaravond.Engine;

namespace Rummy.Layouts.Hand;

/// <summary>The row of controls under the hand.</summary>
internal sealed record HandButtons(Button Drop, Button Group, Button Discard, Button Finish, ToggleAutoSort Sort);
