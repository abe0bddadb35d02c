namespace Rummy.Web;

/// <summary>One client's request machinery: its HttpClient (injected by the host or a test) and its wall clock for ids.</summary>
public sealed class BackendSession
{
    private BackendClient? client;

    public BackendClient Client
    {
        get => client ??= new BackendClient(new HttpClient());
        set => client = value;
    }

    public TimeProvider Time { get; set; } = TimeProvider.System;
}
