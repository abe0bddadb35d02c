using Tessaravond.Engine;

namespace Rummy.Layouts.Account;

/// <summary>The parts of a picture row a form drives: the placeholder line, the picked file's name and the preview.</summary>
public sealed record PictureRow(Node Placeholder, Label Picked, Image Preview);
