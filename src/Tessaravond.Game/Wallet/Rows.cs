using Tessaravond.Engine;

namespace Rummy.Wallet;

/// <summary>Reaches the texts of a list row by their place among its children, as the row templates lay them out.</summary>
public static class Rows
{
    public static Label? Text(Node row, params int[] childIndexes)
    {
        var node = row;
        foreach (var index in childIndexes)
        {
            if (index >= node.ChildCount) return null;
            node = node.GetChild(index);
        }
        return node.GetComponent<Label>();
    }

    public static void SetText(Node row, string text, params int[] childIndexes)
    {
        if (Text(row, childIndexes) is { } label) label.Text = text;
    }
}
