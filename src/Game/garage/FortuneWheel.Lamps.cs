/*
 * Drives the lamp ring with endless coroutines that swap each lamp between the two sprites in
 * dots. AnimateWheel is the only way in: it clears the ring, then starts either Standing or up to
 * three Chaser routines, which run until its next call stops them.
 */
using System.Collections;
using CityDrive.Engine.Ui.Sprites;

namespace CityDrive.Game.garage;

/// <summary>The lamp ring: a blinking pattern with a sweep while the wheel stands, three chasers while it turns.</summary>
public sealed partial class FortuneWheel
{
    /// <summary>
    /// Lamps between chaser starts: 30 lamps give starts at 0, 10 and 20, and a longer ring gets no
    /// fourth.
    /// </summary>
    public const int ChaserSpacing = 10;

    /// <summary>Stops every routine of the wheel and starts the standing or the spinning lamp pattern.</summary>
    public void AnimateWheel(bool playAnim)
    {
        // This also ends a running turn, count-up or result panel, so callers start theirs after
        // this call.
        StopAllCoroutines();
        foreach (var lamp in lightObjs) Lamp(lamp, false);
        if (playAnim) StartCoroutine(Standing(dots[0], dots[1]));
        else
            for (var start = 0; start < lightObjs.Count; start += ChaserSpacing)
                if (start / ChaserSpacing < 3) StartCoroutine(Chaser(start));
    }

    private IEnumerator Standing(Sprite? first, Sprite? second)
    {
        while (true)
        {
            yield return new WaitForSeconds(0.2f);
            count += 1;
            for (var i = 0; i < lightObjs.Count; i++) Show(lightObjs[i], i % 2 == 0 ? first : second);
            // Below 10 blinks this always holds; from 10 on a new draw each time may end the
            // blinking and let the sweep run.
            if (count < GameRandom.Range(10, 30))
            {
                (first, second) = (second, first);
                continue;
            }
            foreach (var lamp in lightObjs)
            {
                Lamp(lamp, true);
                yield return new WaitForSeconds(0.05f);
                Lamp(lamp, false);
                yield return null;
            }
            count = 0;
            (first, second) = (dots[0], dots[1]);
        }
    }

    private IEnumerator Chaser(int i)
    {
        while (true)
        {
            yield return new WaitForSeconds(0.05f);
            // Past the last pair the chaser wraps to lamp 0, not to its own start, so each one
            // travels the whole ring.
            if (i < lightObjs.Count - 1)
            {
                Lamp(lightObjs[i], true);
                Lamp(lightObjs[i + 1], true);
                yield return new WaitForSeconds(0.1f);
                Lamp(lightObjs[i], false);
                Lamp(lightObjs[i + 1], false);
                i += 2;
            }
            else i = 0;
        }
    }

    private void Lamp(DotLight lamp, bool on) => Show(lamp, on ? dots[1] : dots[0]);

    private static void Show(DotLight lamp, Sprite? sprite)
    {
        if (lamp.IsAlive() && lamp.spRend.IsAlive()) lamp.spRend.Sprite = sprite;
    }
}
