using Stalls.Desktop.Render;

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
        Assert.InRange(drops, 5, 200);
    }
}
