/*
 * Binds one account to its server, so every request goes out with that player's token; the debit
 * and credit calls only build their fields and pass them through the general post.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace Tessaravond.TestSupport;

/// <summary>A signed-in player and the requests its client makes.</summary>
public sealed record TestPlayer(LiveServer Server, long Id, string Token, string Mobile)
{
    public string UserId => Id.ToString(CultureInfo.InvariantCulture);

    public Task<JsonNode> Post(string path, params (string Key, string Value)[] fields) => Server.PostAsync(path, Token, fields);

    public Task<JsonNode> Get(string path) => Server.GetAsync(path, Token);

    public Task<(decimal Deposit, decimal Winning)> BalancesAsync() => Server.BalancesAsync(Token);

    /// <summary>
    /// The user id is appended to the transaction id, so players using the default send different
    /// ids, while one player's repeated default call sends the same id again.
    /// </summary>
    public Task<JsonNode> Debit(string amount, string transactionId = "18122026020509") => Post("api/deduct-amount",
        ("amount", amount), ("transaction_id", transactionId + "_" + UserId), ("note", "Rummy points joining fee of ₹1"), ("type", "debit"), ("status", "success"), ("use", "in_game"));

    /// <summary>
    /// Shares the debit's default transaction id, so one player's default debit and credit carry
    /// the same id and differ by path and type.
    /// </summary>
    public Task<JsonNode> Credit(string amount, string walletType = "winning_balance", string transactionId = "18122026020509") => Post("api/add-amount",
        ("amount", amount), ("transaction_id", transactionId + "_" + UserId), ("note", "Rummy Winning Amount of ₹" + amount), ("type", "credit"),
        ("wallet_type", walletType), ("status", "success"), ("use", "in_game"));
}
