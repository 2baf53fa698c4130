using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>Each quality level costs the renderer what it says: shadows, samples, draw distance and fog.</summary>
public class FrameBudgetTests
{
    // Camera far plane 800, fog 80–450 (the level scene's own figures).
    [Theory]
    [InlineData(0, 0, ShadowFilter.None, 1, 440f, 44f, 247.5f, 0.3f)]
    [InlineData(1, 1024, ShadowFilter.Soft, 1, 640f, 64f, 360f, 0.6f)]
    [InlineData(2, 2048, ShadowFilter.Soft, 4, 800f, 80f, 450f, 1f)]
    public void A_quality_level_sets_shadows_samples_draw_distance_fog_and_particles(int level, int shadowMap, ShadowFilter filter, int samples, float far, float fogStart, float fogEnd, float particles)
    {
        var q = ApplicationState.QualityLevels[level];
        var b = FrameBudget.For(q, 0.1f, 800f, new RenderSettings { fogStart = 80f, fogEnd = 450f });
        Assert.Equal(shadowMap, b.ShadowMapSize);
        Assert.Equal(filter, b.ShadowFilter);   // no shadow map, no shadow code in the shader
        Assert.Equal(samples, b.Samples);
        Assert.Equal(far, b.FarPlane, 3);
        Assert.True(b.Fog);
        Assert.Equal(fogStart, b.FogStart, 3);
        Assert.Equal(fogEnd, b.FogEnd, 3);
        Assert.Equal(particles, q.ParticleShare, 3);
        Assert.Equal((int)MathF.Round(100 * particles), q.Particles(100));
    }

    [Fact]
    public void Cheaper_levels_never_cost_more_than_dearer_ones()
    {
        var levels = ApplicationState.QualityLevels;
        for (int i = 1; i < levels.Length; i++)
        {
            Assert.True(levels[i - 1].ShadowMapSize <= levels[i].ShadowMapSize);
            Assert.True(levels[i - 1].Samples <= levels[i].Samples);
            Assert.True(levels[i - 1].ParticleShare < levels[i].ParticleShare);
            Assert.True(levels[i - 1].DrawDistance < levels[i].DrawDistance);
        }
    }

    [Theory]
    [InlineData(300f, 100f, 400f, 165f)]   // fog beyond the shortened far plane closes in to end at it
    [InlineData(50f, 400f, 60f, 0f)]       // a fog that ends before it starts is no fog
    public void The_fog_never_reaches_past_the_far_plane(float far, float fogStart, float fogEnd, float expectedEnd)
    {
        var b = FrameBudget.For(ApplicationState.QualityLevels[0], 0.1f, far, new RenderSettings { fogStart = fogStart, fogEnd = fogEnd });
        Assert.Equal(expectedEnd, b.FogEnd, 3);
        Assert.Equal(expectedEnd > 0, b.Fog && b.FogEnd > 0);
        Assert.True(b.FogEnd <= b.FarPlane);
        Assert.True(b.FogStart <= b.FogEnd);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]      // a single asked-for particle is never scaled away
    [InlineData(-5, 0)]
    public void Particle_counts_stay_sane_at_the_cheapest_level(int asked, int expected)
        => Assert.Equal(expected, ApplicationState.QualityLevels[0].Particles(asked));
}
