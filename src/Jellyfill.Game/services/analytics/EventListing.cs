using System.Globalization;
using Jellyfill.Engine.Core;

namespace Jellyfill.Game.Services.Analytics;

/// <summary>
/// The developer's view of the outbox (--events): the last events, oldest first, one line each with
/// the local time, the service, the name and the parameters in order. It only reads the file, so it
/// can run beside a running game.
/// </summary>
public static class EventListing
{
    /// <summary>Prints the last <paramref name="count"/> events of the data folder's outbox; returns the exit code.</summary>
    public static int Print(string dataDir, string contentDir, int count, TextWriter output)
    {
        var data = AppPaths.ResolveDataDir(dataDir);
        var settings = ServicesSettings.Load(new ResourceLoader(AppPaths.ResolveContentDir(contentDir)));
        var fileName = string.IsNullOrWhiteSpace(settings.outboxFileName) ? EventOutbox.DefaultFileName : Path.GetFileName(settings.outboxFileName);
        var path = Path.Combine(data, fileName);
        List<OutboxEvent> events;
        int skipped;
        bool torn;
        try
        {
            events = EventOutbox.ReadFile(path, out skipped, out torn);
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
        {
            Log.Error($"The event outbox {path} could not be read: {e.Message}");
            return 1;
        }
        output.WriteLine($"{path}: {events.Count} events kept" + (skipped > 0 || torn ? $" ({skipped + (torn ? 1 : 0)} damaged line(s) skipped)" : ""));
        int first = Math.Max(0, events.Count - count);
        for (int i = first; i < events.Count; i++) output.WriteLine(Line(events[i]));
        return 0;
    }

    public static string Line(OutboxEvent e)
    {
        var time = e.Time == DateTime.MinValue ? "?" : e.Time.ToLocalTime().ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        var parameters = new System.Text.StringBuilder();
        foreach (var p in e.Parameters)
        {
            if (parameters.Length > 0) parameters.Append(", ");
            parameters.Append(p.Key).Append('=').Append(p.Text);
        }
        return $"{time}  {e.Service,-14} {e.Name,-22} {parameters}";
    }
}
