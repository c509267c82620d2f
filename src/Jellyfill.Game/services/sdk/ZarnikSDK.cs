using System.Text;
using System.Text.Json;
using Jellyfill.Engine.Core;

namespace Zarnik.ZarnikSDK;

/// <summary>
/// The publisher SDK facade as far as the game calls it: level start, level end and level
/// progression events. This is the local seam until the full service layer arrives: every call
/// is written to the engine log and appended as one JSON line to "analytics.jsonl" in the app
/// data folder, so the events are observable by tools and tests. The attribution and
/// game-analytics back ends plug in behind these three operations later.
/// </summary>
public static class ZarnikSDK
{
    public const string Version = "1.3.5";
    public const string AnalyticsFileName = "analytics.jsonl";

    /// <summary>Local time of the last level-start event of the running game; the minimum date-time
    /// before the first one.</summary>
    public static DateTime levelStartDateTime
    {
        get => Registry.Get<LevelStartClock>()?.Time ?? DateTime.MinValue;
        set => Registry.GetOrAdd<LevelStartClock>().Time = value;
    }

    private sealed class LevelStartClock
    {
        public DateTime Time = DateTime.MinValue;
    }

    /// <summary>Level-start attribution event with the one-based level number as text.</summary>
    public static void SendLevelDataStartEvent(string leveNumberStart)
    {
        levelStartDateTime = DateTime.Now;
        Log.Info($"ZarnikSDK: level start event, level_number_start={leveNumberStart}");
        Append(w =>
        {
            w.WriteString("event", "level_start");
            w.WriteString("level_number_start", leveNumberStart ?? "");
        });
    }

    /// <summary>Level-end attribution event with its status, level text, result and play time.</summary>
    public static void SendLevelDataCompleteEvent(LevelStatus status, string levelNumber, LevelResult result, bool if_continue)
    {
        double playtime = levelStartDateTime == DateTime.MinValue ? 0 : (DateTime.Now - levelStartDateTime).TotalSeconds;
        Log.Info($"ZarnikSDK: level end event, status={status} level_number_end={levelNumber} result={result}");
        Append(w =>
        {
            w.WriteString("event", "level_end");
            w.WriteString("status", status.ToString());
            w.WriteString("level_number_end", levelNumber ?? "");
            w.WriteString("result", result.ToString());
            w.WriteNumber("level_playtime", Math.Round(playtime, 3));
            w.WriteString("if_continue", if_continue ? "True" : "False");
        });
    }

    /// <summary>Progression event "level" + the zero-padded index; unknown statuses send nothing.</summary>
    public static void TrackLevelEvents(LevelStatus eventType, int levelIndex)
    {
        if (eventType is not (LevelStatus.start or LevelStatus.fail or LevelStatus.complete)) return;
        var progression = "level" + levelIndex.ToString("D4");
        Log.Info($"ZarnikSDK: progression {eventType} {progression}");
        Append(w =>
        {
            w.WriteString("event", "progression");
            w.WriteString("status", eventType.ToString());
            w.WriteString("progression", progression);
            w.WriteNumber("level_index", levelIndex);
        });
    }

    /// <summary>Full path of the analytics file of the running world.</summary>
    public static string AnalyticsFilePath => Path.Combine(World.Current.DataDir, AnalyticsFileName);

    private static void Append(Action<Utf8JsonWriter> body)
    {
        if (!World.HasCurrent) return;
        try
        {
            using var buffer = new MemoryStream();
            using (var w = new Utf8JsonWriter(buffer))
            {
                w.WriteStartObject();
                w.WriteString("time", DateTime.UtcNow.ToString("O"));
                body(w);
                w.WriteEndObject();
            }
            File.AppendAllText(AnalyticsFilePath, Encoding.UTF8.GetString(buffer.ToArray()) + "\n");
        }
        catch (IOException e)
        {
            Log.Warning($"ZarnikSDK: could not write the analytics file: {e.Message}");
        }
        catch (UnauthorizedAccessException e)
        {
            Log.Warning($"ZarnikSDK: could not write the analytics file: {e.Message}");
        }
    }
}
