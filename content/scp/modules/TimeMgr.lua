-- Server time. Offline the device clock is the server clock, in UTC.
local U = require "common.util"
local TimeMgr = U.module("TimeMgr")

TimeMgr.last_sync = TimeMgr.last_sync or os.time()

function TimeMgr:GetCurrentServerTime() return U.now() end
function TimeMgr:GetLastSyncServerTime() return TimeMgr.last_sync end
function TimeMgr:GetServerTimezone() return 0 end
-- A new server time (the login's reply) is announced to the time overlays.
function TimeMgr:SyncServerTime(t)
  TimeMgr.last_sync = U.int(t, os.time())
  Event.Emit("SERVER_TIME_SYNC", TimeMgr.last_sync)
end
-- Seconds from the given time until now.
function TimeMgr:GetTimeSpan(t) return U.now() - U.int(t) end

return TimeMgr
