using System.Collections;
using Engine;

namespace BikeStunts.bike;

// Stunts: timed impulse sequences on the stunt body. Each force or torque is added once, so it acts for one
// physics step; several sequences may run at once.
public sealed partial class pedalControls
{
    public IEnumerator StuntBunnyHope()
    {
        PlayA("bannyhope");
        StuntBody?.AddForce(Vec.Up * 40000f);
        yield return new WaitForSeconds(0.1f);
        StuntBody?.AddTorque(transform.right * -14000f);
        yield return new WaitForSeconds(0.2f);
        StuntBody?.AddTorque(transform.right * 20000f);
    }

    public IEnumerator StuntBackFlip360()
    {
        PlayA("backflip360");
        BeginStunt();
        for (int step = 1; step <= 11; step++)
        {
            StuntBody?.AddTorque(transform.right * -2500000f);
            yield return new WaitForSeconds(step < 11 ? 0.1f : 0.7f);
        }
        inStunt = false;
        stuntIsOn = false;
    }

    public IEnumerator StuntTurnLeft180()
    {
        PlayA("rightflip180");
        BeginStunt();
        for (int step = 1; step <= 6; step++)
        {
            StuntBody?.AddRelativeTorque(Vec.Up * 10000f);
            yield return new WaitForSeconds(step < 6 ? 0.1f : 0.7f);
        }
        inStunt = false;
        stuntIsOn = false;
    }

    public IEnumerator StuntBunnyShiftRight()
    {
        PlayA("bannyhope");
        StuntBody?.AddForce(Vec.Up * 45000f);
        yield return new WaitForSeconds(0.1f);
        StuntBody?.AddRelativeTorque(Vec.Right * -4000f);
        yield return new WaitForSeconds(0.1f);
        StuntBody?.AddRelativeTorque(Vec.Up * 1000f);
        yield return new WaitForSeconds(0.1f);
        StuntBody?.AddRelativeForce(Vec.Right * 24000f);
        yield return new WaitForSeconds(0.2f);
        StuntBody?.AddRelativeTorque(Vec.Up * -3000f);
    }

    /// <summary>Holds the centre of mass for half a second (the bicycle skips its coasting resets meanwhile).</summary>
    public IEnumerator StuntHoldForOneSecond()
    {
        stuntIsOn = true;
        yield return new WaitForSeconds(0.5f);
        if (!inStunt) stuntIsOn = false;
    }

    public void StuntManual() => PlayA("manual");

    /// <summary>A multi-step stunt starts: the bicycle leaves the centre of mass alone, and it rises to the body's axis height.</summary>
    void BeginStunt()
    {
        stuntIsOn = true;
        inStunt = true;
        if (CoM != null) CoM.localPosition = CoM.localPosition with { Y = 0 };
    }
}
