-- What the player did, counted for tasks, aims and achievements: a running total per kind and the
-- counts of the current day and week. Requests are counted when the offline server grants them
-- (`note`); work the modules do without a request is counted from their script events.
local U = require "common.util"
local S = require "data.PlayerState"

local C = {}

-- Granted requests and the kind they count; a function decides from the reply when it matters.
C.REQUESTS = {
  ["BATTLE.START"] = "battle",
  ["BATTLE.OVER"] = function(reply) return U.int(reply.result) == 1 and "passStage" or nil end,
  ["PET.ENHANCE"] = "petLevel",
  ["EQUIP.ENHANCE"] = "equipLevel",
  ["EQUIP.ASCEND"] = "equipStar",
  ["FRONTLINE.CALCULATE_SCORE"] = "frontline",
  ["TECH.COMPLETE"] = "completeTechnology",
  ["TECH.QUICK_COMPLETE"] = "completeTechnology",
}

function C.week_index(t) return U.day_index(t) // 7 end

-- The counts of the running period; a new period starts again from nothing.
local function period(counts, key, index)
  local per = counts[key]
  if type(per) ~= "table" or per.index ~= index then
    per = { index = index, c = {} }
    counts[key] = per
  end
  return per.c
end

local function counts()
  local p = S.p()
  if type(p.counts) ~= "table" then p.counts = {} end
  if type(p.counts.total) ~= "table" then p.counts.total = {} end
  return p.counts
end

function C.add(kind, n)
  n = U.int(n, 1)
  if kind == nil or n <= 0 then return end
  local all = counts()
  all.total[kind] = U.int(all.total[kind]) + n
  local day, week = period(all, "day", U.day_index()), period(all, "week", C.week_index())
  day[kind] = U.int(day[kind]) + n
  week[kind] = U.int(week[kind]) + n
end

function C.total(kind) return U.int(counts().total[kind]) end
function C.today(kind) return U.int(period(counts(), "day", U.day_index())[kind]) end
function C.this_week(kind) return U.int(period(counts(), "week", C.week_index())[kind]) end

-- Called by the offline server after each granted request.
function C.note(group, name, reply)
  local kind = C.REQUESTS[group .. "." .. name]
  if type(kind) == "function" then kind = kind(reply or {}) end
  if kind then C.add(kind, 1) end
end

-- Boxes open inside their module and announce it. Called by the task module each time it loads,
-- since a reload drops the scripts' listeners.
C.EVENTS = { ["BOX.OPEN_RESULT"] = "openBox" }
function C.listen()
  for event, kind in pairs(C.EVENTS) do
    -- A box's result comes second, after its id.
    Event.On(event, function(id, result)
      local code = type(id) == "table" and id.ret_code or result
      if U.int(code) == 1 and S.loaded() then C.add(kind, 1); S.save() end
    end)
  end
end

return C
