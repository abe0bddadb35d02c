/*
 * Stores a DateTimeOffset as UTC ticks; values read back have offset zero.
 */
using Microsoft.EntityFrameworkCore.Storage.ValueConversion;

namespace Tessaravond.Server.Data;

public sealed class DateTimeOffsetTicksConverter() : ValueConverter<DateTimeOffset, long>(
    value => value.UtcTicks,
    ticks => new DateTimeOffset(ticks, TimeSpan.Zero));
