using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;

namespace Quiverlands.Core;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The world's broad phase, which can stand in a scratch tree for a while. The order in which a tree hands out
    /// proxy ids is the order in which new contacts are made, which is the order the solver meets them in; a tree
    /// that once held other shapes hands them out in another order, and the same scene would then play a little
    /// differently. The contacts made to fill the world's store are made in the scratch tree.
    /// </summary>
    private sealed class SwappableBroadPhase : IBroadPhase
    {
        private readonly DynamicTreeBroadPhase _gameTree = new();
        private readonly DynamicTreeBroadPhase _scratchTree = new();
        private DynamicTreeBroadPhase _tree;

        public SwappableBroadPhase() => _tree = _gameTree;

        public void UseScratch() => _tree = _scratchTree;

        /// <summary>Back to the game's shapes; only once the scratch tree is empty again.</summary>
        public void UseGame()
        {
            if (_scratchTree.ProxyCount != 0) throw new InvalidOperationException("the scratch broad phase still holds shapes");
            _tree = _gameTree;
        }

        public int ProxyCount => _tree.ProxyCount;
        public void UpdatePairs(BroadphaseDelegate callback) => _tree.UpdatePairs(callback);
        public bool TestOverlap(int proxyIdA, int proxyIdB) => _tree.TestOverlap(proxyIdA, proxyIdB);
        public int AddProxy(ref AABB aabb) => _tree.AddProxy(ref aabb);
        public void RemoveProxy(int proxyId) => _tree.RemoveProxy(proxyId);
        public void MoveProxy(int proxyId, ref AABB aabb, nkast.Aether.Physics2D.Common.Vector2 displacement) => _tree.MoveProxy(proxyId, ref aabb, displacement);
        public void SetProxy(int proxyId, ref FixtureProxy proxy) => _tree.SetProxy(proxyId, ref proxy);
        public FixtureProxy GetProxy(int proxyId) => _tree.GetProxy(proxyId);
        public void TouchProxy(int proxyId) => _tree.TouchProxy(proxyId);
        public void GetFatAABB(int proxyId, out AABB aabb) => _tree.GetFatAABB(proxyId, out aabb);
        public void Query(BroadPhaseQueryCallback callback, ref AABB aabb) => _tree.Query(callback, ref aabb);
        public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input) => _tree.RayCast(callback, ref input);
        public void ShiftOrigin(nkast.Aether.Physics2D.Common.Vector2 newOrigin) => _tree.ShiftOrigin(newOrigin);
    }
}
