/*
 * Builds colouring pages from a folder of png and jpg files, driven by command-line arguments. Run
 * checks the arguments and opens the place's level list, then hands the files in turn to ImportOne
 * unless their id is already taken. ImportOne reads, checks, decodes, fits and masks one picture,
 * writes its four page files, and returns a reason when it skips one, so the loop can go on. The
 * level list is saved once after the loop and the name rows after that; the paths gathered in
 * written let Run take new pages back if that save fails.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using CrayonBox.Engine;
using StbImageSharp;
using StbImageWriteSharp;

namespace CrayonBox.Levels.Import;

/// <summary>
/// <c>crayonbox import-pictures SRC_DIR --place ID [--out CONTENT_DIR]</c>: turns every png/jpg line
/// drawing of a folder into a colouring page of the place: the drawing fitted to 1024, its region
/// mask, a 256 thumbnail, the colour file, the level entry and a row for the level's name.
/// Each page is written to temporary files and renamed into place, so a failure leaves no half page.
/// </summary>
public static class PictureImporter
{
    public const int PageSize = 1024;
    public const int ThumbSize = PageFiles.ThumbSize;
    public const int MaxSide = 8192;
    /// <summary>Decoding and fitting take some 20 bytes a pixel; past this a picture costs gigabytes.</summary>
    public const long MaxPixels = 36_000_000;
    const string Usage = "usage: crayonbox import-pictures SRC_DIR --place ID [--out CONTENT_DIR]";

    public static int Run(string[] args) => Run(args, Console.Error);

    /// <summary>
    /// Returns 2 for bad arguments, 1 when the folder or level list cannot be used or no page came
    /// out, and 0 once at least one page is imported, even if other files were skipped. Null
    /// settings mean MaskSettings.Default.
    /// </summary>
    internal static int Run(string[] args, TextWriter log, MaskSettings? settings = null)
    {
        string? src = null, place = null, outDir = "content";
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The guard needs a value after the option, so a trailing --place falls to the
                // default branch and is reported as a bad argument. When an option is repeated,
                // the last value wins.
                case "--place" when i + 1 < args.Length: place = args[++i]; break;
                case "--out" when i + 1 < args.Length: outDir = args[++i]; break;
                default:
                    if (args[i].StartsWith("--", StringComparison.Ordinal) || src != null)
                    {
                        log.WriteLine($"PictureImporter Run bad argument={args[i]}");
                        log.WriteLine(Usage);
                        return 2;
                    }
                    src = args[i];
                    break;
            }
        }
        if (src == null || place == null)
        {
            log.WriteLine(Usage);
            return 2;
        }
        // The place becomes a folder name and part of the level file's name, so path separators
        // and dots must be refused before any path is built from it.
        if (!IsSafeId(place))
        {
            log.WriteLine($"PictureImporter Run bad place id={place} (letters, digits, _ and - only)");
            return 2;
        }
        if (!Directory.Exists(src))
        {
            log.WriteLine($"PictureImporter Run no such folder dir={src}");
            return 1;
        }

        // GetFiles promises no order; the ordinal sort makes it repeatable which of two files with
        // the same id wins. With cat.jpg and cat.png, the jpg goes first.
        var files = Directory.GetFiles(src).OrderBy(f => f, StringComparer.Ordinal).ToList();
        if (files.Count == 0)
        {
            log.WriteLine($"PictureImporter Run folder is empty dir={src}");
            return 1;
        }

        var assets = Path.Combine(outDir, "StreamingAssets");
        var levelPath = Path.Combine(assets, "GameRes", "guanka", $"item_{place}.json");
        var namesFile = Path.Combine(assets, "GameRes", "language", "language.csv");
        // Checked before any page is written: a page without its level entry is never left behind.
        var levels = LevelListFile.Open(levelPath, place, out string levelProblem);
        if (levels == null)
        {
            log.WriteLine($"PictureImporter Run {levelProblem} file={levelPath}");
            return 1;
        }

        var imported = new List<string>();
        var written = new List<string>();
        var takenBy = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in files)
        {
            string name = Path.GetFileName(file);
            string id = Path.GetFileNameWithoutExtension(file);
            string? why = takenBy.TryGetValue(id, out var first)
                ? $"same level id {id} as {first}, imported before it"
                : ImportOne(file, place, assets, settings ?? MaskSettings.Default, log, written);
            if (why != null)
            {
                log.WriteLine($"PictureImporter Skip file={name} reason={why}");
                continue;
            }
            // Recorded only after success, so if cat.jpg is skipped as damaged, cat.png still gets
            // its turn at the id cat.
            takenBy[id] = name;
            imported.Add(id);
        }

        if (imported.Count > 0)
        {
            // Worked out before the Add loop, to tell ids this run brings in from those already
            // listed. If the save fails only the new ids' files are deleted; pages of listed ids
            // stay, since their entries exist already.
            var newIds = imported.Where(id => !levels.Lists(id)).ToHashSet(StringComparer.Ordinal);
            foreach (var id in imported) levels.Add(id);
            if (levels.Save() is { } problem)
            {
                // Without their entries the new pages would never be shown: take them back.
                foreach (var path in written)
                    if (newIds.Contains(Path.GetFileNameWithoutExtension(path))) TryDelete(path);
                log.WriteLine($"PictureImporter Run {problem} file={levelPath}");
                log.WriteLine($"PictureImporter Run place={place} imported=0 skipped={files.Count}");
                return 1;
            }
            // A failure here is only logged: the pages and their level entries are already saved,
            // so the run still counts as a success.
            try { AddNameRows(namesFile, imported); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.WriteLine($"PictureImporter Run name rows not written file={namesFile} error={e.Message}");
            }
        }
        log.WriteLine($"PictureImporter Run place={place} imported={imported.Count} skipped={files.Count - imported.Count}");
        return imported.Count > 0 ? 0 : 1;
    }

    /// <summary>A picture's decoding may take this long; past it the file is skipped.</summary>
    public static readonly TimeSpan DecodeLimit = TimeSpan.FromSeconds(4);

    /// <summary>The decoder (tests put one here that never finishes).</summary>
    internal static Func<byte[], ImageResult> decodePicture = bytes => ImageResult.FromMemory(bytes, StbImageSharp.ColorComponents.RedGreenBlueAlpha);

    /// <summary>Imports one file; returns why it was skipped, or null when the page was written (its files added to written).</summary>
    static string? ImportOne(string file, string place, string assets, MaskSettings settings, TextWriter log, List<string> written)
    {
        string ext = Path.GetExtension(file).ToLowerInvariant();
        if (ext is not (".png" or ".jpg" or ".jpeg")) return "not a png or jpg picture";
        string id = Path.GetFileNameWithoutExtension(file);
        if (!IsSafeId(id)) return "file name is not a level id (letters, digits, _ and - only)";

        byte[]? bytes = SourceFile.Read(file, out string unread);
        if (bytes == null) return unread;

        if (!ImageCodec.CheckHeader(bytes, out _, out int width, out int height, out string problem))
            return width > 0 ? $"damaged picture {width}x{height}: {problem}" : $"not a picture that can be read: {problem}";
        // Both limits are tested on the header's size, before the decoder allocates anything. The
        // pixel limit is the tighter one for large squarish pictures: 6000x6000 is exactly
        // 36,000,000 and passes, while 8192x8192 passes the side test but has 67,108,864 pixels.
        // They also keep width * height * 4 below within int range.
        if (width > MaxSide || height > MaxSide)
            return $"too big {width}x{height} (at most {MaxSide} px a side)";
        if ((long)width * height > MaxPixels)
            return $"too big {width}x{height} (at most {MaxPixels} pixels)";

        var decoded = DecodeWithin(bytes, DecodeLimit, out string damaged);
        if (decoded == null) return damaged;
        // The limits above judged the header's size, so a decoded picture of another size is
        // refused rather than passed on unchecked.
        if (decoded.Width != width || decoded.Height != height || decoded.Data.Length < width * height * 4)
            return $"damaged picture: decoded {decoded.Width}x{decoded.Height}, header says {width}x{height}";

        var fitted = ImageFit.Fit(new RgbaImage(decoded.Width, decoded.Height, decoded.Data), PageSize);
        var page = RegionMasker.Build(fitted, settings);
        // Build reports a page with nothing to colour, such as blank paper, through problem;
        // returning here leaves the disk untouched.
        if (page.problem != null) return page.problem;

        var dir = Path.Combine(assets, "GameRes", "image", place);
        var (draw, mask, thumb, json) = PageFiles.Encode(id, page);
        var outputs = new (string path, byte[] data)[]
        {
            (Path.Combine(dir, "draw", id + ".png"), draw),
            (Path.Combine(dir, "mask", id + ".png"), mask),
            (Path.Combine(dir, "thumb", id + ".png"), thumb),
            (Path.Combine(dir, "json", id + ".json"), json),
        };
        // All four temporary files are written before the first rename, so running out of disk
        // space while writing leaves an existing page of this id as it was. Each temporary file
        // sits beside its target, which keeps the move within one folder.
        var temps = new List<string>();
        try
        {
            foreach (var (path, data) in outputs)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                var tmp = path + ".tmp";
                File.WriteAllBytes(tmp, data);
                temps.Add(tmp);
            }
            foreach (var (path, _) in outputs)
            {
                File.Move(path + ".tmp", path, overwrite: true);
                written.Add(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Some of these may already have been renamed; File.Delete does nothing for a file
            // that is not there.
            foreach (var tmp in temps) TryDelete(tmp);
            return $"cannot write: {e.Message}";
        }
        log.WriteLine($"PictureImporter Import file={Path.GetFileName(file)} id={id} size={page.width}x{page.height} regions={page.regions.Count}");
        return null;
    }

    // The decoder runs on a worker so that a picture it cannot finish costs this file, not the run.
    static ImageResult? DecodeWithin(byte[] bytes, TimeSpan limit, out string reason)
    {
        reason = "";
        // The delegate is copied so the worker uses the decoder set at the time of the call, even
        // if the static field changes before the task starts.
        var decode = decodePicture;
        var work = Task.Run(() => decode(bytes));
        try
        {
            if (work.Wait(limit)) return work.Result;
            // Wait gives up but does not stop the worker, which runs on in the background. Reading
            // t.Exception marks a later failure as observed.
            _ = work.ContinueWith(t => t.Exception, TaskContinuationOptions.OnlyOnFaulted);
            reason = $"damaged picture: decoding took longer than {limit.TotalSeconds:0} s";
            return null;
        }
        catch (AggregateException e)
        {
            reason = $"damaged picture: {e.InnerException?.Message ?? e.Message}";
            return null;
        }
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Accepts ASCII only: cat_01 passes, while "cat 1", "a.b" and the empty string fail. Refusing
    /// commas also keeps an id within one column of the names file.
    /// </summary>
    static bool IsSafeId(string id) =>
        id.Length > 0 && id.All(c => c is (>= 'a' and <= 'z') or (>= 'A' and <= 'Z') or (>= '0' and <= '9') or '_' or '-');

    /// <summary>Appends "id,," for every level whose name row is missing; names already written stay.</summary>
    static void AddNameRows(string path, List<string> ids)
    {
        var text = File.Exists(path) ? File.ReadAllText(path) : "KEY,CN,EN\n";
        // The first column of each line is the key; Trim also drops a carriage return left by
        // splitting on the line feed alone.
        var keys = text.Split('\n').Select(l => l.Split(',')[0].Trim()).ToHashSet();
        var sb = new StringBuilder(text);
        // Without this, a last row lacking its line end would run into the first new id.
        if (sb.Length > 0 && sb[^1] != '\n') sb.Append('\n');
        // Add returns false for a key already present, so an id gets at most one new row.
        foreach (var id in ids)
            if (keys.Add(id)) sb.Append(id).Append(",,\n");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var tmp = path + ".tmp";
        File.WriteAllBytes(tmp, Encoding.UTF8.GetBytes(sb.ToString()));
        File.Move(tmp, path, overwrite: true);
    }

    /// <summary>
    /// data must hold w * h pixels with as many bytes each as comp has channels, for example 4 for
    /// RGBA.
    /// </summary>
    internal static byte[] Png(byte[] data, int w, int h, StbImageWriteSharp.ColorComponents comp)
    {
        using var ms = new MemoryStream();
        new ImageWriter().WritePng(data, w, h, comp, ms);
        return ms.ToArray();
    }
}
