/*
 * Checks the brightness factor of failing lights and which lights SceneRenderer lets shine in a
 * blackout. The first test samples twenty seconds of flicker and counts the dips; the second
 * switches the blackout and one light's object on and off.
 */
using Stalls.Desktop.Render;
using Stalls.Platform;
using Stalls.Platform.Render;

namespace Stalls.Desktop.Tests;

public class LightFlickerTests
{
    [Fact]
    public void A_steady_light_never_flickers_and_a_dying_one_drops_out_now_and_then()
    {
        var drops = 0;
        for (var t = 0f; t < 20f; t += 0.05f)
        {
            Assert.Equal(1f, LightFlicker.Factor(0f, t, 3));
            var f = LightFlicker.Factor(1f, t, 3);
            Assert.InRange(f, 0f, 1f);
            if (f < 0.5f)
                drops++;
        }
        // Out of about 400 samples, at least 5 must be dips, but no more than about half, so the
        // light is not simply out.
        Assert.InRange(drops, 5, 200);
    }

    [Fact]
    public void In_the_blackout_only_a_flash_shines_and_calmed_flicker_softens_it_without_putting_it_out()
    {
        var engine = new Engine();
        var tube = engine.Create("tube").Add<PointLight>();
        var flash = engine.Create("spark").Add<PointLight>();
        flash.Flash = true;

        Assert.True(SceneRenderer.Shines(tube, blackout: false));
        Assert.False(SceneRenderer.Shines(tube, blackout: true));
        Assert.True(SceneRenderer.Shines(flash, blackout: true));
        flash.Object.SetActive(false);
        Assert.False(SceneRenderer.Shines(flash, blackout: true));

        Assert.Equal(1f, LightFlicker.FlashFactor(1f));
        // Fully calmed, a flash is dimmed but must stay visible, hence a lower bound above zero.
        Assert.InRange(LightFlicker.FlashFactor(0f), 0.2f, 0.5f);
    }
}
