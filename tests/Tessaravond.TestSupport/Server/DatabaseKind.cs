/*
 * Selects the database a live test server is started on.
 */
namespace Tessaravond.TestSupport;

public enum DatabaseKind
{
    Sqlite,
    Postgres,
}
