using RagDuel.Desktop;
using RagDuel.Engine;

namespace RagDuel.Desktop.Tests;

public class UploadCopiesTests
{
    // a picture's worth of bytes: clear rows, a flat fill and a noisy band, as painted pictures have
    private static byte[] Picture(int length, int seed)
    {
        var rng = new Random(seed);
        var px = new byte[length + 16]; // longer than the picture, as the painting threads' buffers are
        for (int i = length / 4; i < length / 2; i++) px[i] = (byte)(i % 4 == 3 ? 255 : 40);
        for (int i = length / 2; i < length * 3 / 4; i++) px[i] = (byte)rng.Next(256);
        px[length] = 99; // past the picture: never part of the copy
        return px;
    }

    [Fact]
    public void A_copy_comes_back_as_it_was_given_packed_smaller_and_only_once_at_its_version()
    {
        var copies = new UploadCopies(bound: 1 << 20);
        Texture2D a = new(64, 64, "a");
        var px = Picture(64 * 64 * 4, 1);
        copies.Add(a, px, 64 * 64 * 4, 3);
        Assert.InRange(copies.Bytes, 1, 64 * 64 * 4 / 2);
        var into = new byte[64 * 64 * 4 + 8];
        Assert.False(copies.Take(a, 4, into)); // painted again since: the copy is dropped, not used
        Assert.Equal(0, copies.Bytes);
        copies.Add(a, px, 64 * 64 * 4, 4);
        Assert.True(copies.Take(a, 4, into));
        Assert.Equal(px.AsSpan(0, 64 * 64 * 4).ToArray(), into.AsSpan(0, 64 * 64 * 4).ToArray());
        Assert.Equal(0, into[64 * 64 * 4]);
        Assert.False(copies.Take(a, 4, into));
    }

    [Fact]
    public void The_oldest_copies_kept_go_past_the_bound_of_packed_bytes()
    {
        Texture2D a = new(32, 32, "a"), b = new(32, 32, "b"), c = new(32, 32, "c"), d = new(32, 32, "d");
        int length = 32 * 32 * 4;
        var probe = new UploadCopies(bound: 1 << 20);
        probe.Add(a, Picture(length, 7), length, 1);
        long one = probe.Bytes;
        // room for two and a half copies
        var copies = new UploadCopies(bound: one * 5 / 2);
        var into = new byte[length];
        copies.Add(a, Picture(length, 7), length, 1);
        copies.Add(b, Picture(length, 7), length, 1);
        Assert.True(copies.Take(a, 1, into));
        copies.Add(c, Picture(length, 7), length, 1);
        copies.Add(d, Picture(length, 7), length, 1);
        // three copies do not fit: the oldest still kept goes (b; a's entry was taken already)
        Assert.Equal(2 * one, copies.Bytes);
        Assert.False(copies.Take(b, 1, into));
        Assert.True(copies.Take(c, 1, into));
        Assert.True(copies.Take(d, 1, into));
        Assert.Equal(0, copies.Bytes);
    }
}
