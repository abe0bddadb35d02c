namespace Rummy.Art.Themes;

/// <summary>The weave laid over a felt, so two themes differ in texture as well as colour.</summary>
public enum FeltPattern
{
    Lattice,
    Pinstripe,
    Dots,
    WoodGrain,
    Check,
}
