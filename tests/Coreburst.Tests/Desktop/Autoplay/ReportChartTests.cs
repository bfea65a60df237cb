/*
 * Checks the report chart from the bottom up: the checksum, the PNG encoding, the figures read
 * from a report, and the painted pixels. Chunks takes an encoded file apart independently of the
 * encoder, so the header and rows are compared with the input and not with the encoder's own view.
 * The painting tests read pixels straight from the chart and need no PNG.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Coreburst.ReportChart;

namespace Coreburst.Tests.Desktop.Autoplay;

public class ReportChartTests
{
    [Fact]
    public void The_chunk_checksum_is_the_standard_crc32()
    {
        // 0xCBF43926 is the published check value of CRC-32 for these nine digits.
        Assert.Equal(0xCBF43926u, Crc32.Of(Encoding.ASCII.GetBytes("123456789")));
        Assert.Equal(0u, Crc32.Of(ReadOnlySpan<byte>.Empty));
    }

    /// <summary>The chunks of a PNG file: type and data, each checked against its CRC.</summary>
    private static List<(string Type, byte[] Data)> Chunks(byte[] png)
    {
        Assert.Equal(PngEncoder.Signature, png[..8]);
        var chunks = new List<(string, byte[])>();
        int at = 8;
        while (at < png.Length)
        {
            // A chunk is a 4-byte big-endian length, a 4-byte type, the data and a 4-byte CRC. The
            // length counts the data alone, so the next chunk starts 12 + length bytes further on.
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            // The CRC covers the type and the data but not the length field, hence the slice
            // starting at + 4.
            var typeAndData = png.AsSpan(at + 4, 4 + length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length));
            Assert.Equal(Crc32.Of(typeAndData), crc);
            chunks.Add((Encoding.ASCII.GetString(typeAndData[..4]), typeAndData[4..].ToArray()));
            at += 12 + length;
        }
        // The last chunk must end exactly at the end of the file, with no bytes left over.
        Assert.Equal(png.Length, at);
        return chunks;
    }

    [Fact]
    public void A_png_holds_its_header_and_every_row_behind_a_filter_byte()
    {
        const int w = 3, h = 2;
        // The 18 values run from 0 to 221 in steps of 13, so they fit a byte without wrapping and
        // are all different; a swapped channel or row would show.
        byte[] rgb = Enumerable.Range(0, w * h * 3).Select(i => (byte)(i * 13)).ToArray();
        var chunks = Chunks(PngEncoder.Encode(w, h, rgb));

        Assert.Equal(["IHDR", "IDAT", "IEND"], chunks.Select(c => c.Type));
        var header = chunks[0].Data;
        Assert.Equal(w, BinaryPrimitives.ReadInt32BigEndian(header));
        Assert.Equal(h, BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(4)));
        // In PNG terms: 8 bits per channel, colour type 2 (RGB), and zero for the compression,
        // filter and interlace methods.
        Assert.Equal(new byte[] { 8, 2, 0, 0, 0 }, header[8..]);
        Assert.Empty(chunks[2].Data);

        using var z = new ZLibStream(new MemoryStream(chunks[1].Data), CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var rows = raw.ToArray();
        // Two rows of 1 + 9 bytes make 20.
        Assert.Equal(h * (1 + w * 3), rows.Length);
        for (int y = 0; y < h; y++)
        {
            // Filter type 0 leaves a row unchanged, which is why the pixels can be compared
            // directly.
            Assert.Equal(0, rows[y * (1 + w * 3)]);
            Assert.Equal(rgb.AsSpan(y * w * 3, w * 3).ToArray(), rows.AsSpan(y * (1 + w * 3) + 1, w * 3).ToArray());
        }
    }

    [Fact]
    public void A_report_becomes_per_level_figures_and_bands()
    {
        var lines = new[]
        {
            Report.Header,
            "1,1,1,4,10.00,8,0", "1,2,0,6,20.00,0,0",
            "2,1,1,10,30.50,8,1",
            "145,1,0,80,100.00,0,0", "145,2,1,120,140.00,8,2",
        };
        var levels = Report.Read(lines);
        Assert.Equal([1, 2, 145], levels.Select(l => l.Level));
        // Level 1 has one win in two attempts, (4 + 6) / 2 shots and (10 + 20) / 2 seconds.
        Assert.Equal(0.5, levels[0].WinRate);
        Assert.Equal(5, levels[0].MeanShots);
        Assert.Equal(15, levels[0].MeanSeconds);

        var bands = Report.Bands(levels);
        // The band's rate weighs attempts, not levels: two wins in three attempts give 2/3,
        // whereas averaging the level rates 0.5 and 1 would give 0.75.
        Assert.Equal((1, 10, 3, 2 / 3.0), (bands[0].First, bands[0].Last, bands[0].Attempts, bands[0].WinRate));
        Assert.Equal((1, 0.5), (bands[0].MinLevel, bands[0].MinRate));
        // The last band ends at level 155 and so spans 16 levels instead of 10.
        Assert.Equal((140, 155, 2), (bands[^1].First, bands[^1].Last, bands[^1].Attempts));
    }

    /// <summary>
    /// The cases are a wrong header, a win flag that is not a number, and empty text, which Split
    /// turns into one empty line and not into no lines.
    /// </summary>
    [Theory]
    [InlineData("level,won\n1,1")]
    [InlineData("level,attempt,won,shots,seconds,coins_after,powerups_used\n1,1,yes,4,10,8,0")]
    [InlineData("")]
    public void A_report_that_is_not_one_is_refused_with_the_line(string text) =>
        Assert.Throws<InvalidDataException>(() => Report.Read(text.Split('\n')));

    [Fact]
    public void The_chart_shows_a_bar_as_high_as_the_win_rate()
    {
        // Levels away from the target zones, which tint the bars they cover.
        var levels = new List<LevelStats> { new(20, 4, 4, 20, 40), new(21, 4, 1, 60, 90), new(22, 4, 0, 80, 120) };
        var chart = ChartPainter.Paint(levels, "T");
        Assert.Equal((ChartPainter.Width, ChartPainter.Height), (chart.Width, chart.Height));
        // Down the middle of each bar: coloured from the bottom up to the rate, background above.
        int Column(int level) => 96 + (int)((level - 20 + 0.5) / 3.0 * (1250 - 96));
        // Scans down one column for the first pixel in the bar colour; 470 means that none was
        // found.
        int BarTop(int level)
        {
            for (int y = 80; y < 470; y++)
                if (chart[Column(level), y] == new Rgb(86, 132, 196)) return y;
            return 470;
        }
        // With a full bar starting near 86, about 384 pixels above the base at 470, a rate of 1/4
        // is 96 pixels high and starts near 374, inside the second range. A rate of 0 draws no
        // bar.
        Assert.InRange(BarTop(20), 84, 90);
        Assert.InRange(BarTop(21), 370, 378);
        Assert.Equal(470, BarTop(22));
    }

    /// <summary>
    /// The rough step is rounded up, never to the nearest: 12 becomes 20 although 10 is closer.
    /// </summary>
    [Theory]
    [InlineData(0.3, 0.5)]
    [InlineData(7, 10)]
    [InlineData(12, 20)]
    [InlineData(41, 50)]
    public void Axis_steps_are_one_two_or_five_times_a_power_of_ten(double rough, double step) =>
        Assert.Equal(step, ChartPainter.NiceStep(rough), 9);

    [Fact]
    public void Every_letter_the_chart_writes_has_a_glyph()
    {
        foreach (char c in "WIN RATE PER LEVEL (16 ATTEMPTS A LEVEL) 10-LEVEL MEAN TARGET 1-10: 90% OR MORE 35-50% SHOTS")
            Assert.True(PixelFont.Has(c), $"'{c}'");
    }
}
