using System.Numerics;
using Blossom.Engine.Rendering;

namespace Blossom.Engine.Tests.Rendering;

public class NineSliceTests
{
    [Fact]
    public void Corners_keep_their_size_and_the_middle_stretches()
    {
        var cells = NineSlice.Cells(new Rect(0, 0, 64, 64), new Vector4(24, 24, 24, 24), new Rect(100, 200, 400, 100));
        Assert.Equal(9, cells.Count);
        Assert.Equal((new Rect(0, 0, 24, 24), new Rect(100, 200, 24, 24)), cells[0]);             // bottom-left
        Assert.Equal((new Rect(40, 40, 24, 24), new Rect(476, 276, 24, 24)), cells[8]);           // top-right
        Assert.Equal((new Rect(24, 24, 16, 16), new Rect(124, 224, 352, 52)), cells[4]);          // centre
        Assert.Equal(new Rect(100, 200, 400, 100), Bounds(cells.Select(c => c.Dest)));
    }

    public static TheoryData<Rect, Vector4, Rect, float, int> Shrinking => new()
    {
        // Destination narrower than both borders: corners shrink to half the width each, no centre column.
        { new Rect(0, 0, 64, 64), new Vector4(24, 24, 24, 24), new Rect(0, 0, 30, 100), 1f, 6 },
        // Border scale doubles the corners, which then fill a 96-high destination exactly.
        { new Rect(0, 0, 64, 64), new Vector4(24, 24, 24, 24), new Rect(0, 0, 200, 96), 2f, 6 },
        // Borders larger than the picture are clamped to it; the middle stretches the seam between them.
        { new Rect(0, 0, 20, 20), new Vector4(30, 30, 30, 30), new Rect(0, 0, 100, 100), 1f, 9 },
        // No border at all: one stretched cell.
        { new Rect(0, 0, 20, 20), Vector4.Zero, new Rect(5, 5, 100, 50), 1f, 1 },
    };

    [Theory]
    [MemberData(nameof(Shrinking))]
    public void Cells_tile_the_destination_without_overlap(Rect source, Vector4 border, Rect dest, float scale, int count)
    {
        var cells = NineSlice.Cells(source, border, dest, scale);
        Assert.Equal(count, cells.Count);
        Assert.Equal(dest.Width * dest.Height, cells.Sum(c => c.Dest.Width * c.Dest.Height), 2);
        Assert.Equal(dest, Bounds(cells.Select(c => c.Dest)));
        Assert.All(cells, c => Assert.True(c.Source.X >= source.X && c.Source.XMax <= source.XMax + 1e-3f && c.Source.Width > 0));
    }

    private static Rect Bounds(IEnumerable<Rect> rects)
    {
        var list = rects.ToList();
        return Rect.FromMinMax(new Vector2(list.Min(r => r.X), list.Min(r => r.Y)), new Vector2(list.Max(r => r.XMax), list.Max(r => r.YMax)));
    }
}
