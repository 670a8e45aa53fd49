/*
 * Grades network access; probing interfaces yields only NotReachable or
 * ReachableViaLocalAreaNetwork, so carrier data needs a host-set value.
 */
namespace Salvo.Engine;

public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}
