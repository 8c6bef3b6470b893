/*
 * Builds each record in memory and then appends it to the file as a finished line. Append writes
 * the time and kind, lets the caller's callback add its own properties, and takes the lock only
 * for the file write, so callbacks run outside it. An I/O or access failure there is logged and
 * loses that record without reaching the caller. WriteValue serves callbacks whose values have a
 * type known only at run time.
 */
using System.Runtime.InteropServices;
using System.Text.Encodings.Web;
using System.Text.Json;
using Stackfort.Engine;

namespace Stackfort.Platform.StandIns;

/// <summary>A file of one JSON object per line, each opened by its time, appended from any thread.</summary>
public sealed partial class JsonLinesFile
{
    /// <summary>
    /// The relaxed encoder keeps non-Latin text readable in the file. Line breaks inside strings
    /// are still escaped, so a multi-line stack trace stays on one line.
    /// </summary>
    private static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly object sync = new();
    /// <summary>
    /// Guarded by sync. A successful write clears it, so the next run of failures warns again.
    /// </summary>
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
            // The callback must close any object it opens, or the line ends one brace short. If it
            // throws, the exception reaches the caller before the file is touched.
            body(writer);
            writer.WriteEndObject();
        }
        // Added after the writer is disposed, because disposal flushes the closing brace into the
        // buffer.
        buffer.WriteByte((byte)'\n');
        lock (sync)
        {
            try
            {
                var folder = System.IO.Path.GetDirectoryName(Path);
                if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
                // GetBuffer returns the whole backing array, which can be longer than the record,
                // so the span is cut to Length.
                AppendOnce(Path, buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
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

    /// <summary>
    /// Appends the bytes in one write to a file opened with O_APPEND, so other processes appending to the same file
    /// (a second instance on one data folder) never overwrite a line: the end is found at each write, not at open.
    /// </summary>
    private static void AppendOnce(string path, ReadOnlySpan<byte> bytes)
    {
        // The flag numbers in Posix hold for Linux only, so other systems go through FileStream.
        if (!OperatingSystem.IsLinux())
        {
            using var file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            file.Write(bytes);
            return;
        }
        var fd = Posix.Open(path, Posix.WriteOnly | Posix.Create | Posix.Append | Posix.CloseOnExec, Posix.ReadWriteForOwner);
        if (fd < 0) throw Posix.LastError(path);
        try
        {
            // A write may take fewer bytes than offered: if 80 of 120 are taken, the span shrinks
            // to the last 40 and the loop goes round again.
            while (!bytes.IsEmpty)
            {
                var written = Posix.Write(fd, bytes, bytes.Length);
                if (written < 0)
                {
                    // Interrupted before any byte was taken, so the same span is simply offered
                    // again.
                    if (Marshal.GetLastPInvokeError() == Posix.Interrupted) continue;
                    throw Posix.LastError(path);
                }
                bytes = bytes[(int)written..];
            }
        }
        finally
        {
            _ = Posix.Close(fd);
        }
    }

    private static partial class Posix
    {
        // Linux's values.
        public const int WriteOnly = 0x1, Create = 0x40, Append = 0x400, CloseOnExec = 0x80000;
        public const int Interrupted = 4;
        public const int ReadWriteForOwner = 0b110_100_100; // rw-r--r--, less the umask

        [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
        public static partial int Open(string path, int flags, int mode);

        [LibraryImport("libc", EntryPoint = "write", SetLastError = true)]
        public static partial nint Write(int fd, ReadOnlySpan<byte> buffer, nint count);

        [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
        public static partial int Close(int fd);

        public static IOException LastError(string path)
        {
            // Must be read before another call that sets the last error. AppendOnce builds this
            // exception before its finally block closes the descriptor, so the close cannot
            // replace the code.
            var errno = Marshal.GetLastPInvokeError();
            return new IOException($"{Marshal.GetPInvokeErrorMessage(errno)} : '{path}'", errno);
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
            // JSON has no number for NaN or infinity and the writer throws on them, so those
            // values fail the guard and reach the default case, which writes text such as "NaN".
            case float f when float.IsFinite(f): writer.WriteNumber(name, f); break;
            case double d when double.IsFinite(d): writer.WriteNumber(name, d); break;
            default: writer.WriteString(name, Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)); break;
        }
    }
}
