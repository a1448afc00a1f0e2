namespace CrayonBox.Levels.Import;

/// <summary>
/// Turns a line drawing into a colouring page: closes gaps in the lines up to the settings' width
/// (<see cref="GapCloser"/>), labels the 4-connected areas that are not line, gives the paper under
/// the closing back to the regions beside it, folds specks into their biggest neighbour, lets regions
/// grow under the antialiased edge of the lines and gives every region its own key colour. With gap
/// closing off, a gap of one pixel joins the two sides into one region.
/// </summary>
public static class RegionMasker
{
    const byte Paper = 0, SoftLine = 1, CoreLine = 2;

    public static MaskedPage Build(RgbaImage img, MaskSettings? settings = null)
    {
        var s = settings ?? MaskSettings.Default;
        int w = img.width, h = img.height, n = w * h;
        var kind = new byte[n];
        var onWhite = new byte[n];
        int lineCount = 0;
        for (int i = 0; i < n; i++)
        {
            int r = img.pixels[i * 4], g = img.pixels[i * 4 + 1], b = img.pixels[i * 4 + 2], a = img.pixels[i * 4 + 3];
            int lum = (299 * r + 587 * g + 114 * b) / 1000;
            int lw = (a * lum + (255 - a) * 255) / 255;
            onWhite[i] = (byte)lw;
            if (lum < s.lineLuminance && a > s.lineAlpha)
            {
                kind[i] = lw < s.coreLuminance ? CoreLine : SoftLine;
                lineCount++;
            }
        }

        var label = new int[n];
        Array.Fill(label, -1);
        var queue = new int[n];
        var open = new bool[n];
        float radius = GapRadius(s.GapPixels(w, h));
        if (radius >= 1 && lineCount > 0)
        {
            var line = new bool[n];
            for (int i = 0; i < n; i++) line[i] = kind[i] != Paper;
            var covered = GapCloser.Close(line, w, h, radius);
            for (int i = 0; i < n; i++) open[i] = !covered[i];
        }
        else
            for (int i = 0; i < n; i++) open[i] = kind[i] == Paper;

        // Areas of paper the bridging left open are the regions; the covered paper goes back to the
        // regions beside it, and paper covered whole (a thin closed channel) is a region of its own.
        int seeds = LabelAreas(label, open, w, h, queue, 0);
        GrowBack(label, kind, w, h, queue);
        int regionCount = seeds;
        for (int i = 0; i < n; i++) open[i] = kind[i] == Paper && label[i] < 0;
        regionCount = LabelAreas(label, open, w, h, queue, regionCount);
        var sizes = new List<int>(new int[regionCount]);
        for (int i = 0; i < n; i++) if (label[i] >= 0) sizes[label[i]]++;

        if (lineCount == 0)
            return Empty(w, h, "no lines: the picture is blank paper");
        if (sizes.Count == 0)
            return Empty(w, h, "no areas to colour: the picture is all line");

        var target = JoinSpecks(label, kind, sizes, w, h, Math.Max(s.minRegionPixels, (int)Math.Ceiling(s.minRegionFraction * n)));
        for (int i = 0; i < n; i++) if (label[i] >= 0) label[i] = target[label[i]];
        GrowUnderEdges(label, kind, w, h, s.growPixels);

        // Renumber in order of first appearance so the same picture always gets the same keys.
        var order = new Dictionary<int, int>();
        for (int i = 0; i < n; i++)
            if (label[i] >= 0 && !order.ContainsKey(label[i])) order[label[i]] = order.Count;
        int count = order.Count;
        var keys = RegionPalette.For(count);
        var pixels = new int[count];
        var outside = new bool[count];
        var sum = new long[count * 3];
        var paperOf = new int[count];
        var colourful = 0; var paperPixels = 0;
        var mask = new byte[n * 3];
        for (int i = 0; i < n; i++)
        {
            if (label[i] < 0) continue;
            int k = order[label[i]];
            label[i] = k;
            pixels[k]++;
            int x = i % w, y = i / w;
            if (x == 0 || y == 0 || x == w - 1 || y == h - 1) outside[k] = true;
            (mask[i * 3], mask[i * 3 + 1], mask[i * 3 + 2]) = keys[k];
            if (kind[i] != Paper) continue;
            int a = img.pixels[i * 4 + 3];
            int r = White(img.pixels[i * 4], a), g = White(img.pixels[i * 4 + 1], a), b = White(img.pixels[i * 4 + 2], a);
            sum[k * 3] += r; sum[k * 3 + 1] += g; sum[k * 3 + 2] += b;
            paperOf[k]++;
            paperPixels++;
            if (Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b)) > 48) colourful++;
        }

        bool suggest = colourful > paperPixels / 100;
        var regions = new PageRegion[count];
        for (int k = 0; k < count; k++)
        {
            string? hint = null;
            if (suggest && paperOf[k] > 0)
            {
                long m = paperOf[k];
                hint = $"#{sum[k * 3] / m:X2}{sum[k * 3 + 1] / m:X2}{sum[k * 3 + 2] / m:X2}";
            }
            regions[k] = new PageRegion(keys[k].r, keys[k].g, keys[k].b, pixels[k], outside[k], hint);
        }

        return new MaskedPage { width = w, height = h, drawing = Ink(kind, onWhite, w, h, s), mask = mask, regions = regions };
    }

    /// <summary>
    /// Covering this far round every line bridges gaps up to <paramref name="gap"/> pixels wide (one
    /// more when odd: a gap's middle pixel is half its width, rounded up, from either end); 0 closes nothing.
    /// </summary>
    static float GapRadius(int gap) => gap <= 0 ? 0 : (gap + 1) / 2;

    /// <summary>Labels the 4-connected areas of <paramref name="open"/> pixels not yet labelled, numbering from <paramref name="first"/>; returns the next free number.</summary>
    static int LabelAreas(int[] label, bool[] open, int w, int h, int[] queue, int first)
    {
        int id = first;
        for (int start = 0; start < label.Length; start++)
        {
            if (!open[start] || label[start] >= 0) continue;
            int head = 0, tail = 0;
            label[start] = id;
            queue[tail++] = start;
            while (head < tail)
            {
                int p = queue[head++], x = p % w, y = p / w;
                if (x > 0) Visit(p - 1);
                if (x < w - 1) Visit(p + 1);
                if (y > 0) Visit(p - w);
                if (y < h - 1) Visit(p + w);
            }
            id++;

            void Visit(int q)
            {
                if (!open[q] || label[q] >= 0) return;
                label[q] = id;
                queue[tail++] = q;
            }
        }
        return id;
    }

    /// <summary>Every labelled area spreads, one ring a step and all at once, over the unlabelled
    /// paper it touches, so a bridged gap is shared between the regions on its two sides.</summary>
    static void GrowBack(int[] label, byte[] kind, int w, int h, int[] queue)
    {
        int head = 0, tail = 0;
        for (int i = 0; i < label.Length; i++)
        {
            if (label[i] < 0) continue;
            int x = i % w, y = i / w;
            if ((x > 0 && Free(i - 1)) || (x < w - 1 && Free(i + 1)) || (y > 0 && Free(i - w)) || (y < h - 1 && Free(i + w)))
                queue[tail++] = i;
        }
        while (head < tail)
        {
            int p = queue[head++], x = p % w, y = p / w, k = label[p];
            if (x > 0) Take(p - 1, k);
            if (x < w - 1) Take(p + 1, k);
            if (y > 0) Take(p - w, k);
            if (y < h - 1) Take(p + w, k);
        }

        bool Free(int q) => label[q] < 0 && kind[q] == Paper;
        void Take(int q, int k)
        {
            if (!Free(q)) return;
            label[q] = k;
            queue[tail++] = q;
        }
    }

    static int White(int c, int a) => (c * a + 255 * (255 - a)) / 255;

    static MaskedPage Empty(int w, int h, string why) => new()
    {
        width = w, height = h, drawing = new byte[w * h * 2], mask = new byte[w * h * 3],
        regions = Array.Empty<PageRegion>(), problem = why,
    };

    /// <summary>
    /// For each speck, the big region it joins: searching outward through line pixels, the biggest
    /// region met within two pixels of the first one met. Pages with no big region keep their specks.
    /// </summary>
    static int[] JoinSpecks(int[] label, byte[] kind, List<int> sizes, int w, int h, int minSize)
    {
        int count = sizes.Count;
        var target = new int[count];
        for (int k = 0; k < count; k++) target[k] = k;
        if (!sizes.Any(z => z >= minSize)) return target;

        var members = new Dictionary<int, List<int>>();
        for (int i = 0; i < label.Length; i++)
        {
            int k = label[i];
            if (k < 0 || sizes[k] >= minSize) continue;
            if (!members.TryGetValue(k, out var list)) members[k] = list = new List<int>();
            list.Add(i);
        }

        var seen = new int[label.Length];
        int stamp = 0;
        foreach (var (speck, start) in members.OrderBy(e => e.Key))
        {
            stamp++;
            var frontier = new List<int>(start);
            foreach (int p in frontier) seen[p] = stamp;
            int best = -1, stopAt = int.MaxValue;
            for (int dist = 1; frontier.Count > 0 && dist <= stopAt; dist++)
            {
                var next = new List<int>();
                foreach (int p in frontier)
                {
                    int x = p % w, y = p / w;
                    if (x > 0) Step(p - 1);
                    if (x < w - 1) Step(p + 1);
                    if (y > 0) Step(p - w);
                    if (y < h - 1) Step(p + w);
                }
                frontier = next;

                void Step(int q)
                {
                    if (seen[q] == stamp) return;
                    seen[q] = stamp;
                    int k = label[q];
                    if (k >= 0 && sizes[k] >= minSize)
                    {
                        if (best < 0) stopAt = dist + 2;
                        if (best < 0 || sizes[k] > sizes[best] || (sizes[k] == sizes[best] && k < best)) best = k;
                        return;
                    }
                    next.Add(q);
                }
            }
            if (best >= 0) target[speck] = best;
        }
        return target;
    }

    /// <summary>Regions take the soft (antialiased) line pixels within reach, so paint meets the line's core.</summary>
    static void GrowUnderEdges(int[] label, byte[] kind, int w, int h, int reach)
    {
        var frontier = new List<int>();
        for (int i = 0; i < label.Length; i++) if (label[i] >= 0) frontier.Add(i);
        for (int step = 0; step < reach && frontier.Count > 0; step++)
        {
            var next = new List<int>();
            foreach (int p in frontier)
            {
                int x = p % w, y = p / w;
                if (x > 0) Take(p - 1, label[p]);
                if (x < w - 1) Take(p + 1, label[p]);
                if (y > 0) Take(p - w, label[p]);
                if (y < h - 1) Take(p + w, label[p]);
            }
            frontier = next;

            void Take(int q, int k)
            {
                if (label[q] >= 0 || kind[q] != SoftLine) return;
                label[q] = k;
                next.Add(q);
            }
        }
    }

    /// <summary>
    /// Black ink whose alpha follows the darkness of the source over white paper, kept only on and
    /// next to lines so paper noise and coloured fills of the source drop out.
    /// </summary>
    static byte[] Ink(byte[] kind, byte[] onWhite, int w, int h, MaskSettings s)
    {
        int n = w * h;
        var near = new byte[n];
        for (int i = 0; i < n; i++) if (kind[i] != Paper) near[i] = 3;
        for (int pass = 2; pass >= 1; pass--)
            for (int i = 0; i < n; i++)
            {
                if (near[i] != pass + 1) continue;
                int x = i % w, y = i / w;
                if (x > 0 && near[i - 1] == 0) near[i - 1] = (byte)pass;
                if (x < w - 1 && near[i + 1] == 0) near[i + 1] = (byte)pass;
                if (y > 0 && near[i - w] == 0) near[i - w] = (byte)pass;
                if (y < h - 1 && near[i + w] == 0) near[i + w] = (byte)pass;
            }
        var grey = new byte[n * 2];
        double span = s.paperLuminance - s.inkLuminance;
        for (int i = 0; i < n; i++)
        {
            if (near[i] == 0) continue;
            double a = (s.paperLuminance - onWhite[i]) / span;
            grey[i * 2 + 1] = (byte)Math.Clamp((int)Math.Round(a * 255), 0, 255);
        }
        return grey;
    }
}
