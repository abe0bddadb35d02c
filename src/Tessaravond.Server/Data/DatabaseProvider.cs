/*
 * Selects between the two supported database engines, SQLite and PostgreSQL.
 */
namespace Tessaravond.Server.Data;

public enum DatabaseProvider
{
    Sqlite,
    PostgreSQL,
}
