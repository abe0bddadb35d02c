namespace Tessaravond.Engine;

/// <summary>A continuation that resumes once its condition holds, checked every frame.</summary>
internal readonly record struct PolledItem(ScheduledItem Item, Func<bool> Condition);
