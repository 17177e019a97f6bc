using Grove;

namespace VTemplateNamespace;

/// <summary>How runner components read the other side of a trigger contact.</summary>
internal static class RunnerContact
{
    // The collider's own object, or the object of the body it moves with.
    public static T? Find<T>(Collider other) where T : class =>
        other.SceneObject.GetComponent<T>() ?? other.AttachedBody?.SceneObject.GetComponent<T>();

    public static bool IsTagged(Collider other, string tag) =>
        other.SceneObject.Tag == tag || other.AttachedBody?.SceneObject.Tag == tag;
}
