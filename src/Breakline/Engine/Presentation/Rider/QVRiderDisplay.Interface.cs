using System.Numerics;
using Breakline.Host.Maths;
using Breakline.Host.Scene;

namespace Breakline.Engine.Presentation.Rider;

// The rider controller's names for the display operations that the display itself names otherwise.
public abstract partial class QVRiderDisplay
{
    void IQVRiderDisplay.changeRiderAlpha(float _alpha) => changeAlpha(_alpha);

    Vector3 IQVRiderDisplay.getLocalPosition() => getPosition();

    SceneNode? IQVRiderDisplay.getRiderTransform() => getTransform();

    // A camera's bone path starts at the body, which the model carries on its board: a path the model's root does
    // not hold is looked for under the board, so the eye-level and barrel cameras find the neck they follow.
    SceneNode? IQVRiderDisplay.getRiderTransformById(string _code) => getTransformById(_code, false) ?? getTransformById(_code, true);

    Vector3 IQVRiderDisplay.getActualRotations() => getRealRotations();

    Quaternion IQVRiderDisplay.getOrientation() => getQuaternion();

    void IQVRiderDisplay.setOrientation(Quaternion _orientation) => setQuaternion(_orientation);

    Quaternion IQVRiderDisplay.getMirrorRotation() => Quaternion.CreateFromAxisAngle(Vector3.UnitY, __mirroredRotation * HostMathf.Deg2Rad);
}
