namespace Zestrel.Server.Tests.Support;

public enum Backend
{
    Sqlite,
    Postgres,
}

/// <summary>Marks a test class that runs against PostgreSQL.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class UsesPostgresAttribute : Attribute;
