-- The sample activity: a week of tasks from the activity task table, counted from the player's own
-- actions since the activity began. The rules check a claim again: within the activity, reached, once.
local U = require "common.util"
local S = require "data.PlayerState"
local G = require "data.GameRules"

local A = {}
A.DAYS = 7

local ok, no = U.ok, U.no

local function purchases_made(p)
  local n = 0
  for _, v in pairs(p.purchases or {}) do n = n + U.int(v) end
  for _, v in pairs((p.daily or {}).shop or {}) do n = n + U.int(v) end
  return n
end

-- The activity's record, begun at the first look: its start and the counts it measures from.
function A.state()
  local p = S.p()
  if not p.activity then
    p.activity = { start = U.now(), battles = U.int(p.adv.enter_times), purchases = purchases_made(p), claimed = {} }
    S.save()
  end
  return p.activity
end

function A.end_time() return U.int(A.state().start) + A.DAYS * 86400 end
function A.running() return U.now() < A.end_time() end

function A.rows()
  local rows = {}
  for _, row in ipairs(U.config_rows("activity_task")) do
    if row.id ~= "" and U.str(row.type) ~= "" then rows[#rows + 1] = row end
  end
  table.sort(rows, function(a, b) return U.int(a.index) < U.int(b.index) end)
  return rows
end

function A.row_of(kind)
  for _, row in ipairs(A.rows()) do if row.type == tostring(kind) then return row end end
  return nil
end

function A.progress(kind)
  local st, p = A.state(), S.p()
  kind = tostring(kind)
  if kind == "STAGE_BATTLE" then return math.max(0, U.int(p.adv.enter_times) - U.int(st.battles)) end
  if kind == "SHOP_PURCHASE" then return math.max(0, purchases_made(p) - U.int(st.purchases)) end
  if kind == "LOGIN_DAY" then return 1 end
  if kind == "COMPLETE_ACTIVITY_TASK" then return U.count(st.claimed) end
  return 0
end

function A.claimed(kind) return A.state().claimed[tostring(kind)] == true end

A.rules = {}
A.rules["ACTIVITY_TASK.CLAIM"] = function(d, p)
  local kind = U.str(d.type)
  local row = A.row_of(kind)
  if not row then return no("no such task") end
  if not A.running() then return no("the activity is over") end
  if A.claimed(kind) then return no("claimed") end
  if A.progress(kind) < U.int(row.count) then return no("not reached") end
  A.state().claimed[kind] = true
  return ok({ type = kind, reward = S.give(G.parse_reward(row.CompleteReward)) })
end

function A.add(R)
  for k, v in pairs(A.rules) do R[k] = v end
end

return A
