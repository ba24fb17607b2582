// One test at a time: the game's per-run state (the menus' selections, once-per-run flags, player options, the ad and
// service policy and the Instance singletons that RunState.Reset puts back) is still static, so two runs in one
// process would share it. The engine, vehicles and SDK below it have no such state and their tests run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
