/*
 * Network states reported by Application.internetReachability, which returns only the first and
 * last.
 */
namespace Coverpoint.Engine;

public enum NetworkReachability { NotReachable, ReachableViaCarrierDataNetwork, ReachableViaLocalAreaNetwork }
