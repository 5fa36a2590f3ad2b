/*
 * Connects the tween engine to a transform through one shared instance per channel.
 * TransformTweens passes an instance to the engine together with an end value packed in the same
 * layout that Read returns. Read and Write each switch on the channel and have to agree on that
 * layout, since values made from Read's result come back through Write. The instances hold nothing
 * but their channel, so many tweens can use the same one at once.
 */
namespace Engine;

/// <summary>
/// Tweenable transform values. Vectors travel in XYZ, single axes in X, rotations as a quaternion (XYZW),
/// which the engine slerps instead of lerping.
/// </summary>
internal sealed class TransformProperty : ITweenProperty
{
    public static readonly TransformProperty Position = new(TransformChannel.Position);
    public static readonly TransformProperty LocalPosition = new(TransformChannel.LocalPosition);
    public static readonly TransformProperty PositionX = new(TransformChannel.PositionX);
    public static readonly TransformProperty PositionY = new(TransformChannel.PositionY);
    public static readonly TransformProperty PositionZ = new(TransformChannel.PositionZ);
    public static readonly TransformProperty LocalPositionX = new(TransformChannel.LocalPositionX);
    public static readonly TransformProperty LocalPositionY = new(TransformChannel.LocalPositionY);
    public static readonly TransformProperty LocalPositionZ = new(TransformChannel.LocalPositionZ);
    public static readonly TransformProperty Rotation = new(TransformChannel.Rotation);
    public static readonly TransformProperty LocalRotation = new(TransformChannel.LocalRotation);
    public static readonly TransformProperty LocalScale = new(TransformChannel.LocalScale);

    private readonly TransformChannel _channel;

    private TransformProperty(TransformChannel channel) => _channel = channel;

    /// <summary>
    /// Needs to name each channel that carries a quaternion; one left out would not be recognised
    /// as a rotation, and its four numbers would look like a plain vector.
    /// </summary>
    public bool IsRotation => _channel is TransformChannel.Rotation or TransformChannel.LocalRotation;

    /// <summary>
    /// The target has to be a Transform; another type makes the cast throw. The discard arm serves
    /// LocalScale, so a channel added without its own arm would silently read the scale.
    /// </summary>
    public Vector4 Read(object target)
    {
        var t = (Transform)target;
        return _channel switch
        {
            TransformChannel.Position => new Vector4(t.Position, 0f),
            TransformChannel.LocalPosition => new Vector4(t.LocalPosition, 0f),
            TransformChannel.PositionX => new Vector4(t.Position.X, 0f, 0f, 0f),
            TransformChannel.PositionY => new Vector4(t.Position.Y, 0f, 0f, 0f),
            TransformChannel.PositionZ => new Vector4(t.Position.Z, 0f, 0f, 0f),
            TransformChannel.LocalPositionX => new Vector4(t.LocalPosition.X, 0f, 0f, 0f),
            TransformChannel.LocalPositionY => new Vector4(t.LocalPosition.Y, 0f, 0f, 0f),
            TransformChannel.LocalPositionZ => new Vector4(t.LocalPosition.Z, 0f, 0f, 0f),
            TransformChannel.Rotation => FromQuaternion(t.Rotation),
            TransformChannel.LocalRotation => FromQuaternion(t.LocalRotation),
            _ => new Vector4(t.LocalScale, 0f),
        };
    }

    /// <summary>
    /// Mirrors Read case by case; a new channel needs an entry in both.
    /// </summary>
    public void Write(object target, Vector4 value)
    {
        var t = (Transform)target;
        switch (_channel)
        {
            case TransformChannel.Position:
                t.Position = AsVector3(value);
                break;
            case TransformChannel.LocalPosition:
                t.LocalPosition = AsVector3(value);
                break;
            case TransformChannel.PositionX:
                // Reads the present position and replaces one coordinate, so tweens on different
                // axes can run together. With the position at (1, 2, 3), writing 5 through
                // PositionZ gives (1, 2, 5). The number is in value.X whichever axis is animated.
                t.Position = t.Position with { X = value.X };
                break;
            case TransformChannel.PositionY:
                t.Position = t.Position with { Y = value.X };
                break;
            case TransformChannel.PositionZ:
                t.Position = t.Position with { Z = value.X };
                break;
            case TransformChannel.LocalPositionX:
                t.LocalPosition = t.LocalPosition with { X = value.X };
                break;
            case TransformChannel.LocalPositionY:
                t.LocalPosition = t.LocalPosition with { Y = value.X };
                break;
            case TransformChannel.LocalPositionZ:
                t.LocalPosition = t.LocalPosition with { Z = value.X };
                break;
            case TransformChannel.Rotation:
                t.Rotation = AsQuaternion(value);
                break;
            case TransformChannel.LocalRotation:
                t.LocalRotation = AsQuaternion(value);
                break;
            // Reached by LocalScale, and by any channel that has no case above.
            default:
                t.LocalScale = AsVector3(value);
                break;
        }
    }

    /// <summary>
    /// Also used by TransformTweens to pack end rotations, so its component order has to match
    /// AsQuaternion below.
    /// </summary>
    public static Vector4 FromQuaternion(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    private static Vector3 AsVector3(Vector4 v) => new(v.X, v.Y, v.Z);

    /// <summary>
    /// Copies the components without normalising, so the length of the written value reaches the
    /// transform unchanged.
    /// </summary>
    private static Quaternion AsQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
