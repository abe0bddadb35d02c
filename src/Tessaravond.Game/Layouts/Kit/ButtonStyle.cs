namespace Rummy.Layouts.Kit;

/// <summary>The looks of the interface's buttons.</summary>
public enum ButtonStyle
{
    /// <summary>Gold, dark text: the one thing a screen wants pressed.</summary>
    Primary,

    /// <summary>Dark glass with a gold outline.</summary>
    Secondary,

    /// <summary>Red, for leaving and deleting.</summary>
    Danger,
}
