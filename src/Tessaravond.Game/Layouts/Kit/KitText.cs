namespace Rummy.Layouts.Kit;

/// <summary>Type sizes of the interface, in logical units.</summary>
public static class KitText
{
    public const float Display = 58f;
    public const float Title = 30f;
    public const float Heading = 24f;
    public const float Body = 19f;
    public const float Caption = 15f;
    public const float ButtonLabel = 21f;
}
