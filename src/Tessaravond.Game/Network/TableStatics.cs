namespace Rummy.Network;

/// <summary>Table values that outlive the table screen within one client.</summary>
public sealed class TableStatics
{
    public int selectedJokerCard;
}
