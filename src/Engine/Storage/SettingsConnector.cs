using Microsoft.Data.Sqlite;

namespace Quorva.Engine.Storage;

/// <summary>Opens a connection to the settings database; tests pass one that fails the way a real disk does.</summary>
public delegate SqliteConnection SettingsConnector(string connectionString, SettingsOpenMode mode);
