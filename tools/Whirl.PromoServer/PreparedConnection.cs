using Microsoft.Data.Sqlite;

namespace Whirl.PromoServer;

/// <summary>
/// An open SQLite connection that keeps each statement it has run prepared, so a statement run again with new
/// values is not parsed again. Used by one thread at a time.
/// </summary>
sealed class PreparedConnection : IDisposable
{
    readonly Dictionary<string, SqliteCommand> commands = new(StringComparer.Ordinal);

    public PreparedConnection(string settings)
    {
        Connection = new SqliteConnection(settings);
        try
        {
            Connection.Open();
        }
        catch
        {
            Connection.Dispose();
            throw;
        }
    }

    public SqliteConnection Connection { get; }

    /// <summary>The statement, its parameters set to these values, in the given transaction (none for its own).</summary>
    public SqliteCommand Command(string sql, SqliteTransaction? transaction, (string Name, object Value)[] parameters)
    {
        if (!commands.TryGetValue(sql, out var command))
        {
            command = Connection.CreateCommand();
            command.CommandText = sql;
            commands[sql] = command;
        }
        command.Transaction = transaction;
        command.Parameters.Clear();
        foreach (var (name, value) in parameters) command.Parameters.AddWithValue(name, value);
        return command;
    }

    /// <summary>Finalizes the statements, then closes the connection.</summary>
    public void Dispose()
    {
        foreach (var command in commands.Values) command.Dispose();
        commands.Clear();
        Connection.Dispose();
    }
}
