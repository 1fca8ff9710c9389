global using Veltrane;
global using Veltrane.Firebase;
global using Veltrane.Privacy;
