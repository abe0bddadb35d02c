namespace Tessaravond.Server.Tests.Support;

public enum DatabaseKind
{
    Sqlite,
    Postgres,
}
