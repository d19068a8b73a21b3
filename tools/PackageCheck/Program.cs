using Brellow.PackageCheck;

// Reads back what the packages carry, as CI cannot run them: a Windows executable's subsystem and resources, a
// macOS bundle's Info.plist and code signatures. Prints what it found; exits 1 on the first thing missing.
return args switch
{
    ["pe", var exe, var version] => Checks.Pe(exe, version),
    ["app", var bundle, var version] => Checks.App(bundle, version),
    _ => Checks.Usage(),
};
