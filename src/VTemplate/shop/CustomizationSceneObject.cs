using System.Numerics;
using Grove;

namespace VTemplateNamespace;

/// <summary>An item that is an object template, copied under a parent with its own local placement.</summary>
public sealed class CustomizationSceneObject : CustomizationItem
{
    public CustomizationObjectHolder m_template = new();
    public Vector3 m_position = Vector3.Zero;
    /// <summary>Euler angles in degrees.</summary>
    public Vector3 m_rotation = Vector3.Zero;
    public Vector3 m_scale = Vector3.One;

    public ObjectTemplate? Template => m_template.GetObject<ObjectTemplate>();

    public Vector3 Position => m_position;

    public Vector3 Rotation => m_rotation;

    public Vector3 Scale => m_scale;

    /// <summary>A new copy of the template under <paramref name="parent"/>, or null without a template. The caller owns the copy.</summary>
    public Transform? Instantiate(Transform? parent)
    {
        ObjectTemplate? template = Template;
        if (template is null)
            return null;
        Transform copy = template.Instantiate(parent, worldPositionStays: false).Transform;
        copy.LocalPosition = m_position;
        copy.LocalEulerAngles = m_rotation;
        copy.LocalScale = m_scale;
        return copy;
    }
}
