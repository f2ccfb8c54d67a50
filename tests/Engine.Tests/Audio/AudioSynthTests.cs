namespace Coverpoint.Engine.Tests.Audio;

public sealed class AudioSynthTests
{
    /// <summary>
    /// A clip's samples come from its recipe alone: made again after every other clip, and made on
    /// many threads at once, each clip equals the one made first.
    /// </summary>
    [Fact]
    public void A_clips_samples_do_not_depend_on_the_clips_made_before_or_beside_it()
    {
        var names = AudioSynth.Names.ToList();
        var alone = names.ToDictionary(n => n, AudioSynth.Synthesise);

        foreach (var name in names.AsEnumerable().Reverse())
            Assert.Equal(alone[name], AudioSynth.Synthesise(name));

        var together = new System.Collections.Concurrent.ConcurrentBag<(string Name, float[] Samples)>();
        Parallel.For(0, names.Count * 4, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i =>
        {
            var name = names[i % names.Count];
            together.Add((name, AudioSynth.Synthesise(name)));
        });
        foreach (var (name, samples) in together) Assert.True(alone[name].AsSpan().SequenceEqual(samples), $"{name} differs when made beside other clips");

        // The shared clip is the same recipe.
        Assert.Equal(alone["explosion"], AudioSynth.Explosion.samples);
    }
}
