// Test classes run in parallel: each game gets an X display of its own (see Displays), so windows,
// pointers and keyboard focus never meet. As many run at once as there are displays; ./test.sh
// starts a few, sized to the machine's cores, since every game renders in software.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
