namespace Tessaravond.Engine;

/// <summary>A component that tells layout groups how big it would like its node to be; negative means no opinion.</summary>
public interface ILayoutElement
{
    float MinWidth { get; }

    float MinHeight { get; }

    float PreferredWidth { get; }

    float PreferredHeight { get; }

    float FlexibleWidth { get; }

    float FlexibleHeight { get; }
}
