namespace Tessaravond.Engine;

/// <summary>What a node's components ask of the draw walk, found in one pass over them.</summary>
internal readonly record struct NodeEffects(OpacityGroup? Group, bool Masked, Shadow? Shadow, InputField? FocusedField, bool HasGraphic)
{
    public static NodeEffects Of(Node node)
    {
        OpacityGroup? group = null;
        Shadow? shadow = null;
        InputField? field = null;
        var masked = false;
        var hasGraphic = false;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsActiveAndEnabled) continue;
            switch (component)
            {
                case Graphic: hasGraphic = true; break;
                case OpacityGroup g: group ??= g; break;
                case RectMask: masked = true; break;
                case Shadow s: shadow = s; break;
                // A field's text never shows past its box, however long it grows.
                case InputField f:
                    masked = true;
                    if (f.IsFocused) field = f;
                    break;
            }
        }
        return new NodeEffects(group, masked, shadow, field, hasGraphic);
    }
}
