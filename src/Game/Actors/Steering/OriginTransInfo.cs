/// <summary>A recorded world pose.</summary>
public struct OriginTransInfo
{
    public Vector3 position;
    public Quaternion quaternion;
}
