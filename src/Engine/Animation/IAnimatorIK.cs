namespace Engine.Animation;

/// <summary>
/// Implemented by behaviours on an animator's object: called each frame for every layer with an IK pass,
/// after the animated pose is on the bones and before the goals are solved. Set goals and weights here.
/// </summary>
public interface IAnimatorIK
{
    void OnAnimatorIK(int layerIndex);
}
