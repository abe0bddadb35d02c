using Rummy.Animation;
using Rummy.Cards;
using Rummy.Layouts.Hand;
using Rummy.Network;
using Tessaravond.Engine;

namespace Rummy.Layouts.Table;

/// <summary>What a built table screen hands to the parts laid out around it (the hand area, bots, tests).</summary>
public sealed record TableScreen(Node Root, GameplayNetworkManager Table, RummyAnimation Engine, RummyCards Catalogue, HandArea Hand);
