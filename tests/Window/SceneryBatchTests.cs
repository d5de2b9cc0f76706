/*
 * Adds four copies of one post to a batch with 50-unit chunks, builds it, and recognises each
 * merged mesh by its bounds, since the chunks are not looked up by key.
 */
using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Rendering;

namespace Pellorin.Tests.Window;

/// <summary>Static scenery merged by ground chunks: one mesh per chunk, everything in world space, nothing lost.</summary>
public sealed class SceneryBatchTests
{
    [Fact]
    public void Props_merge_into_the_chunk_their_position_falls_in_placed_in_world_space()
    {
        var post = new MeshBuilder().Box(new Vector3(0.2f, 1, 0.2f), Color.Grey, new Vector3(0, 0.5f, 0)).Build("Post");
        // Positions round down to a chunk: x = 10 and x = 49 share chunk 0, while x = -1 belongs
        // to chunk -1; truncating towards zero would merge it with them.
        var batch = new SceneryBatch(50f)
            .Add(post, new Vector3(10, 0, 10))
            .Add(post, new Vector3(49, 0, 1), 90f)
            .Add(post, new Vector3(-1, 0, 10))          // the chunk to the west
            .Add(post, new Vector3(120, 0, -70), Space.Euler(0, 30, 0), new Vector3(2, 2, 2));

        var chunks = batch.Build("Posts");

        Assert.Equal(3, chunks.Count);
        Assert.Equal(4, batch.Count);
        Assert.Equal(4 * post.TriangleCount, chunks.Sum(c => c.TriangleCount));
        var home = chunks.Single(c => c.Bounds().Min.X is > 9 and < 50);
        Assert.Equal(2 * post.VertexCount, home.VertexCount);
        var (min, max) = chunks.Single(c => c.Bounds().Min.X > 100).Bounds();
        // The post spans y 0 to 1, so scale 2 puts its top at 2. Turning it about its own axis
        // leaves its centre over (120, -70).
        Assert.InRange(max.Y, 1.99f, 2.01f);
        Assert.True(Vector3.Distance(((min + max) / 2) with { Y = 0 }, new Vector3(120, 0, -70)) < 0.01f);
        Assert.Throws<ArgumentOutOfRangeException>(() => batch.Add(post, new Vector3(float.NaN, 0, 0)));
        Assert.Throws<ArgumentOutOfRangeException>(() => new SceneryBatch(0f));
    }
}
