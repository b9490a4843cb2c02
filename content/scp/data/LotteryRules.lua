-- The rules of the prize wheels: the hunter wheel (HUNTER.START_WHEEL) and the box wheel's draws and
-- milestone claims (LOTTERY.*). Whatever the client sent, the rules check the pool, the price (count x
-- price), the free draw's day, and each milestone once; every draw is credited before the reply names
-- it. Every refusal answers 0 and takes nothing.
local U = require "common.util"
local S = require "data.PlayerState"
local G = require "data.GameRules"
local D = require "data.LotteryData"
local Rng = require "data.RuleRandom"

local M = {}

local ok, no = U.ok, U.no

local function unknown(request, id) return U.unknown(request, "wheel", id) end

-- The box wheels' state of a pool: luck, cumulative draws, the day of the last free draw, claimed milestones.
function M.wheel(p, kind)
  p.wheels = p.wheels or {}
  local key = U.key(U.int(kind))
  local w = p.wheels[key]
  if type(w) ~= "table" then w = { luck = 0, draws = 0, free_day = -1, claimed = {} }; p.wheels[key] = w end
  if type(w.claimed) ~= "table" then w.claimed = {} end
  return w
end

-- Seconds until the pool's next free draw; 0 when one is open today.
function M.free_wait(p, kind)
  if U.int(M.wheel(p, kind).free_day, -1) ~= U.day_index() then return 0 end
  return U.next_day() - U.now()
end

-- The milestones of a pool from "prize_wheel_reward": { k, draws, reward = {id, count} } in order; a
-- milestone without its count or its reward is left out.
function M.milestones(kind)
  local row = U.config_keyed("prize_wheel_reward", "id")[U.key(U.int(kind))]
  local out = {}
  if not row then return out end
  local k = 0
  for cell in U.str(row.drawCount):gmatch("[^|]+") do
    k = k + 1
    local reward = G.parse_reward(row["reward_" .. k])[1]
    local draws = U.int(tonumber(cell))
    if reward and draws > 0 then out[#out + 1] = { k = k, draws = draws, reward = reward } end
  end
  return out
end

-- 1 claimable, 2 claimed, 0 still ahead.
function M.claim_state(p, kind, m)
  local w = M.wheel(p, kind)
  if w.claimed[U.key(m.k)] then return 2 end
  if U.int(w.draws) >= m.draws then return 1 end
  return 0
end

local function draw_one(p, pool, w)
  w.draws = U.int(w.draws) + 1
  w.luck = U.int(w.luck) + 1
  if pool.lucky_limit and w.luck >= pool.lucky_limit then
    w.luck = 0
    return D.grand(pool)
  end
  return Rng.pick(p, pool.prizes)
end

M["HUNTER.START_WHEEL"] = function(d, p)
  local pool = D.hunter_pool(d.type)
  if not pool then return unknown("HUNTER.START_WHEEL", d.type) end
  if not S.pay({ [pool.currency] = pool.price }) then return no("price") end
  p.hunter.draws = U.int(p.hunter.draws) + 1
  local prize = Rng.pick(p, pool.prizes)
  return ok({ id = prize.id, reward = S.give({ { id = prize.item, count = prize.count } }) })
end

M["LOTTERY.START_WHEEL"] = function(d, p)
  local kind = U.int(d.type)
  local pool = D.lottery_pool(kind)
  if not pool then return unknown("LOTTERY.START_WHEEL", d.type) end
  local free = U.bool(d.free)
  local count = U.int(d.count, 1)
  if free then count = 1 end
  if count < 1 or count > D.MAX_DRAWS then return no("draw count") end
  local w = M.wheel(p, kind)
  if free then
    if M.free_wait(p, kind) > 0 then return no("free draw not ready") end
    w.free_day = U.day_index()
  elseif not S.pay({ [pool.currency] = pool.price * count }) then
    return no("price")
  end
  local ids, got = {}, {}
  for i = 1, count do
    local prize = draw_one(p, pool, w)
    ids[i] = prize.id
    got[i] = { id = prize.item, count = prize.count }
  end
  return ok({ id = ids, reward = S.give(got) })
end

-- Claims one milestone (`index`) or, without it, every claimable one; none claimable is a refusal.
M["LOTTERY.CLAIM"] = function(d, p)
  local kind = U.int(d.type)
  if not D.lottery_pool(kind) then return unknown("LOTTERY.CLAIM", d.type) end
  local only = d.index ~= nil and U.int(d.index) or nil
  local w = M.wheel(p, kind)
  local got = {}
  for _, m in ipairs(M.milestones(kind)) do
    if (only == nil or only == m.k) and M.claim_state(p, kind, m) == 1 then
      w.claimed[U.key(m.k)] = true
      got[#got + 1] = m.reward
    end
  end
  if #got == 0 then return no("nothing to claim") end
  return ok({ reward = S.give(got) })
end

function M.add(R)
  for k, v in pairs(M) do if type(v) == "function" and k:find("%.") then R[k] = v end end
end

return M
