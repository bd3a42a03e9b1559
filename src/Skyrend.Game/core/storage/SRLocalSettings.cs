using System.Diagnostics;
using Newtonsoft.Json;

namespace Skyrend.Game.Core;

/// <summary>
/// The device's own settings: integers and strings under string keys, loaded at first use and written shortly after each
/// change, so no caller waits for the disk. May be used from any thread.
/// </summary>
public static class SRLocalSettings
{
    private const float SaveLoopIntervalSeconds = 0.3f;

    private static readonly TimeSpan SaveDelay = TimeSpan.FromSeconds(0.5);
    private static readonly Lock LockObject = new();
    private static readonly Stopwatch Clock = Stopwatch.StartNew();

    private static SRLocalSettingsData? data;
    private static TimeSpan nextSaveTime;
    private static TimeSpan lastSaveTime;
    private static Task? saveTask;
    private static Task runningWrite = Task.CompletedTask;

    static SRLocalSettings() => GameLoop.Resetting += Unload;

    public static bool Loaded => data is not null;

    private static string FilePath => Path.Combine(GameSettings.Current.ApplicationSavePath, "LocalSettings.dat");

    private static SRLocalSettingsData Data
    {
        get
        {
            if (data is null)
            {
                Load();
            }

            return data!;
        }
    }

    public static bool HasKey(string key)
    {
        lock (LockObject)
        {
            return Data.IntValues.ContainsKey(key) || Data.StringValues.ContainsKey(key);
        }
    }

    /// <summary>The integer under the key; 0 when there is none.</summary>
    public static int GetInt(string key)
    {
        lock (LockObject)
        {
            return Data.IntValues.GetValueOrDefault(key);
        }
    }

    public static string? GetString(string key)
    {
        lock (LockObject)
        {
            return Data.StringValues.GetValueOrDefault(key);
        }
    }

    public static void SetInt(string key, int value) => Set(settings => settings.IntValues, key, value);

    public static void SetString(string key, string? value) => Set(settings => settings.StringValues, key, value);

    public static void DeleteKey(string key)
    {
        lock (LockObject)
        {
            Data.IntValues.Remove(key);
            Data.StringValues.Remove(key);
        }

        SaveAsyncEntry();
    }

    /// <summary>Reads the file. A damaged one counts as empty, and stays on disk until the next save.</summary>
    public static void Load()
    {
        lock (LockObject)
        {
            var path = FilePath;
            data = new SRLocalSettingsData();
            try
            {
                if (File.Exists(path))
                {
                    data = JsonConvert.DeserializeObject<SRLocalSettingsData>(Encryption.ReadTextFile(path)) ?? data;
                }
            }
            catch (Exception exception)
            {
                Log.Error("Error loading local settings: " + exception.Message);
            }
        }
    }

    /// <summary>Blocks until every change so far is on disk. For quitting, when the save loop will get no further frame.</summary>
    public static void Flush()
    {
        // A write that failed has left its changes unsaved, although they no longer count as pending.
        var lastWriteFailed = WaitForFailure(runningWrite) is not null;
        if (StartWrite(force: lastWriteFailed) is { } write && WaitForFailure(write) is { } failure)
        {
            LogSaveFailure(failure);
        }
    }

    private static void Set<T>(Func<SRLocalSettingsData, Dictionary<string, T>> selectTable, string key, T value)
    {
        lock (LockObject)
        {
            var table = selectTable(Data);
            if (table.TryGetValue(key, out var stored) && EqualityComparer<T>.Default.Equals(stored, value))
            {
                return;
            }

            table[key] = value;
        }

        SaveAsyncEntry();
    }

    private static void SaveAsyncEntry()
    {
        lock (LockObject)
        {
            nextSaveTime = Clock.Elapsed + SaveDelay;
            saveTask ??= SaveLoopAsync();
        }
    }

    private static async Task SaveLoopAsync()
    {
        // The first change may come from a worker thread.
        await FrameTasks.WaitForNextUpdateAsync();
        while (true)
        {
            await FrameTasks.WaitForSecondsRealtimeAsync(SaveLoopIntervalSeconds);
            try
            {
                await (StartWrite() ?? Task.CompletedTask);
            }
            catch (Exception exception)
            {
                LogSaveFailure(exception);
                SaveAsyncEntry();
            }
        }
    }

    /// <summary>Takes a snapshot and writes it off the main thread; null when nothing is pending.</summary>
    private static Task? StartWrite(bool force = false)
    {
        lock (LockObject)
        {
            if (!force && nextSaveTime <= lastSaveTime)
            {
                return null;
            }

            lastSaveTime = Clock.Elapsed;
            var (path, text) = (FilePath, JsonConvert.SerializeObject(Data));
            return runningWrite = Task.Run(() =>
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                return Encryption.SaveTextFileAsync(path, text);
            });
        }
    }

    private static Exception? WaitForFailure(Task write)
    {
        Task.WaitAny(write);
        return write.Exception?.GetBaseException();
    }

    private static void LogSaveFailure(Exception exception) => Log.Error("Failed to save local settings: " + exception.Message);

    private static void Unload()
    {
        Task.WaitAny(runningWrite);
        (data, saveTask, runningWrite) = (null, null, Task.CompletedTask);
        nextSaveTime = lastSaveTime = TimeSpan.Zero;
    }
}
