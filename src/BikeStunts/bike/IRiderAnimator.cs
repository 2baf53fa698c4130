namespace BikeStunts.bike;

/// <summary>What the stunt controller needs from the rider on "char_anim": fire a stunt animation by name.</summary>
public interface IRiderAnimator
{
    void PlayA(string stuntName);
}
