/*
 * Carries one queued input; Kind decides which of the fields are read.
 */
using System.Numerics;

namespace Tessaravond.Engine;

internal readonly record struct InputEvent(InputEventKind Kind, Vector2 Position, Vector2 Delta = default, string? Text = null, Key Key = default, KeyModifiers Modifiers = KeyModifiers.None);
