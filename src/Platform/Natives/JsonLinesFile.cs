using System.Text.Encodings.Web;
using System.Text.Json;
using Stackfort.Engine;

namespace Stackfort.Platform.Natives;

/// <summary>A file of one JSON object per line, each opened by its time, appended from any thread.</summary>
public sealed class JsonLinesFile
{
    private static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly object sync = new();
    private bool failed;

    public JsonLinesFile(string path) => Path = path ?? throw new ArgumentNullException(nameof(path));

    public string Path { get; }

    public void Append(string kind, Action<Utf8JsonWriter> body)
    {
        ArgumentNullException.ThrowIfNull(body);
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, Options))
        {
            writer.WriteStartObject();
            writer.WriteString("time", DateTimeOffset.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture));
            writer.WriteString("kind", kind);
            body(writer);
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        lock (sync)
        {
            try
            {
                var folder = System.IO.Path.GetDirectoryName(Path);
                if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
                using var file = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read);
                buffer.Position = 0;
                buffer.CopyTo(file);
                failed = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Say it once per run of failures, not once per line.
                if (!failed) EngineLog.Warning($"'{Path}' could not be written: {e.Message}");
                failed = true;
            }
        }
    }

    /// <summary>Writes a value the bridge carries as its JSON form.</summary>
    public static void WriteValue(Utf8JsonWriter writer, string name, object? value)
    {
        switch (value)
        {
            case null: writer.WriteNull(name); break;
            case string s: writer.WriteString(name, s); break;
            case bool b: writer.WriteBoolean(name, b); break;
            case int i: writer.WriteNumber(name, i); break;
            case long l: writer.WriteNumber(name, l); break;
            case float f when float.IsFinite(f): writer.WriteNumber(name, f); break;
            case double d when double.IsFinite(d): writer.WriteNumber(name, d); break;
            default: writer.WriteString(name, Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)); break;
        }
    }
}
