public sealed partial class AttackItem
{
    /// <summary>
    /// One launch's swing: its own target rotation, spot and hit callback, so a launch of the same
    /// item before the last one has swung still lets the earlier swing run as it was. Pooled with
    /// its callbacks made once, so attacks in steady play allocate nothing.
    /// </summary>
    private sealed class Launch : IReference
    {
        private AttackItem? _item;
        private Transform? _entity;
        private Quaternion _swung;
        private Vector3 _deadPos;
        private TesseraAction<Vector3>? _attackedCall;
        private readonly Action _onWaited;
        private readonly Action _onSwung;

        public Launch()
        {
            _onWaited = OnWaited;
            _onSwung = OnSwung;
        }

        public void Start(AttackItem item, Transform entity, Quaternion swung, Vector3 deadPos, TesseraAction<Vector3> attackedCall)
        {
            _item = item;
            _entity = entity;
            _swung = swung;
            _deadPos = deadPos;
            _attackedCall = attackedCall;
            Timers.Delay(WaitSeconds, _onWaited);
        }

        public void ClearRef()
        {
            _item = null;
            _entity = null;
            _attackedCall = null;
        }

        private void OnWaited()
        {
            var entity = _entity;
            if (entity == null)
            {
                ReferencePool.Release(this);
                return;
            }

            // A killed swing never completes; its record is simply not returned to the pool.
            entity!.RotateTo(_swung, SwingSeconds).OnComplete(_onSwung);
        }

        private void OnSwung()
        {
            var item = _item!;
            var call = _attackedCall!;
            var deadPos = _deadPos;
            ReferencePool.Release(this);
            call(deadPos);
            Timers.Delay(HideDelaySeconds, item._hide ??= item.HideAttackItem);
        }
    }
}
