using System.Collections;
using Engine;

namespace BikeStunts.bike;

// Stunts: timed impulse sequences on the stunt body. Each force or torque is added once, so it acts for one
// physics step; several sequences may run at once.
public sealed partial class pedalControls
{
    // The waits are read when yielded, so each length is made once and shared by every sequence.
    static readonly WaitForSeconds Wait01 = new(0.1f), Wait02 = new(0.2f), Wait05 = new(0.5f), Wait07 = new(0.7f);

    public IEnumerator StuntBunnyHope()
    {
        PlayA("bannyhope");
        StuntBody?.AddForce(Vec.Up * 40000f);
        yield return Wait01;
        StuntBody?.AddTorque(transform.right * -14000f);
        yield return Wait02;
        StuntBody?.AddTorque(transform.right * 20000f);
    }

    public IEnumerator StuntBackFlip360()
    {
        PlayA("backflip360");
        BeginStunt();
        for (int step = 1; step <= 11; step++)
        {
            StuntBody?.AddTorque(transform.right * -2500000f);
            yield return step < 11 ? Wait01 : Wait07;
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
            yield return step < 6 ? Wait01 : Wait07;
        }
        inStunt = false;
        stuntIsOn = false;
    }

    public IEnumerator StuntBunnyShiftRight()
    {
        PlayA("bannyhope");
        StuntBody?.AddForce(Vec.Up * 45000f);
        yield return Wait01;
        StuntBody?.AddRelativeTorque(Vec.Right * -4000f);
        yield return Wait01;
        StuntBody?.AddRelativeTorque(Vec.Up * 1000f);
        yield return Wait01;
        StuntBody?.AddRelativeForce(Vec.Right * 24000f);
        yield return Wait02;
        StuntBody?.AddRelativeTorque(Vec.Up * -3000f);
    }

    /// <summary>Holds the centre of mass for half a second (the bicycle skips its coasting resets meanwhile).</summary>
    public IEnumerator StuntHoldForOneSecond()
    {
        stuntIsOn = true;
        yield return Wait05;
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
