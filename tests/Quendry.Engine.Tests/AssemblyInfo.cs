// The engine keeps no state outside a host, so its test classes run side by side.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
