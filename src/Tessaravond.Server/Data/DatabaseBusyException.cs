namespace Tessaravond.Server.Data;

/// <summary>A write that kept meeting conflicting ones and gave up without changing anything; the caller may resubmit.</summary>
public sealed class DatabaseBusyException(Exception lastConflict)
    : Exception("The write could not commit for conflicting ones.", lastConflict);
