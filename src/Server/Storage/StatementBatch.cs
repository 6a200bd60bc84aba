namespace Zestrel.Server.Storage;

/// <summary>
/// Statements of one write gathered into one command, so that they cost the database one round
/// trip. A parameter may be named by several statements, always with the same value.
/// </summary>
internal sealed class StatementBatch(WriteScope scope)
{
    private readonly List<string> _statements = [];
    private readonly Dictionary<string, object?> _parameters = new(StringComparer.Ordinal);

    public StatementBatch Add(string sql, params (string Name, object? Value)[] parameters)
    {
        foreach (var (name, value) in parameters)
        {
            if (_parameters.TryGetValue(name, out var known) && !Equals(known, value))
            {
                throw new ArgumentException($"parameter {name} is given two values in one batch", nameof(parameters));
            }
            _parameters[name] = value;
        }
        _statements.Add(sql);
        return this;
    }

    public async Task RunAsync(CancellationToken ct)
    {
        if (_statements.Count == 0)
        {
            return;
        }
        var command = scope.Command(string.Join(";\n", _statements));
        foreach (var (name, value) in _parameters)
        {
            command.With(name, value);
        }
        await command.RunAsync(ct);
    }
}
