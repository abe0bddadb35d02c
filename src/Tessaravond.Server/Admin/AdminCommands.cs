namespace Tessaravond.Server.Admin;

/// <summary>The operator's commands on the server executable.</summary>
public static class AdminCommands
{
    public static Task<int> RunAsync(string[] args)
    {
        Console.Error.WriteLine("usage: admin COMMAND --data-dir DIR");
        return Task.FromResult(2);
    }
}
