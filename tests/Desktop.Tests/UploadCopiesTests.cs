using RagDuel.Desktop;
using RagDuel.Engine;

namespace RagDuel.Desktop.Tests;

public class UploadCopiesTests
{
    [Fact]
    public void Copies_are_taken_once_at_their_version_and_the_oldest_kept_go_past_the_bound()
    {
        var copies = new UploadCopies(bound: 100);
        Texture2D a = new(1, 1, "a"), b = new(1, 1, "b"), c = new(1, 1, "c"), d = new(1, 1, "d");
        copies.Add(a, new byte[40], 1);
        Assert.Null(copies.Take(a, 2)); // painted again since: the copy is dropped, not used
        Assert.Equal(0, copies.Bytes);
        copies.Add(a, new byte[40], 2);
        copies.Add(b, new byte[40], 1);
        Assert.Equal(40, copies.Take(a, 2)!.Length);
        Assert.Null(copies.Take(a, 2));

        // 40 + 40 + 40 > 100: the oldest copy still kept goes (b; a's entries were taken already)
        copies.Add(c, new byte[40], 1);
        copies.Add(d, new byte[40], 1);
        Assert.Equal(80, copies.Bytes);
        Assert.Null(copies.Take(b, 1));
        Assert.Equal(40, copies.Take(c, 1)!.Length);
        Assert.Equal(40, copies.Take(d, 1)!.Length);
        Assert.Equal(0, copies.Bytes);
    }
}
