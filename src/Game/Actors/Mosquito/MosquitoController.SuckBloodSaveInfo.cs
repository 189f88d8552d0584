public sealed partial class MosquitoController
{
    /// <summary>Where the mosquito left its path, so the flight back can put it there again.</summary>
    public sealed class SuckBloodSaveInfo : IReference
    {
        public Vector3 originV3;
        public SplinePath? originSpline;
        public float splineControllerPosition;

        public void Set(Vector3 originV3, SplinePath? originSpline, float splineControllerPosition)
        {
            this.originV3 = originV3;
            this.originSpline = originSpline;
            this.splineControllerPosition = splineControllerPosition;
        }

        // Every use overwrites all three values first.
        public void ClearRef()
        {
        }
    }
}
