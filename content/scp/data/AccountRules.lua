-- The account requests of the offline server: the community group, deleting the account, gift codes and
-- invitations. Invitation data are the player's own sample: two invitees and an invite code; entering
-- a friend's code links that friend as the inviter.
local U = require "common.util"
local S = require "data.PlayerState"

local A = {}

local ok = U.ok

-- Gift codes: code (upper case) -> its rewards, or the failure code it answers.
A.GIFT_CODES = {
  VURN2026 = { reward = { { id = "coin", count = 500 }, { id = "money", count = 50 } } },
  WELCOME = { reward = { { id = "energy", count = 20 } } },
  SPRING2025 = { fail = 101 },
}
-- Friends' codes the offline server knows: code (upper case) -> the friend.
A.FRIEND_CODES = {
  FRIEND01 = { id = "10001", name = "Mira", skin = 2, server_id = "s1-10001" },
}
A.GROUPS = { [0] = { result = "vurn_players", qq = "700100200" }, [1] = { result = "vurn_vip", qq = "700100300" } }

local function sample_invitees()
  return {
    { server_id = "s1-20001", id = "20001", name = "Kai", skin = 1, time = "2026-12-01", can_delete = 1,
      rewards = { { id = "coin", count = 200 } } },
    { server_id = "s1-20002", id = "20002", name = "Lin", skin = 0, time = "2026-12-20", can_delete = 0, rewards = {} },
  }
end

-- The player's invitation record, made on first use.
function A.invite(p)
  p.invite = p.invite or {}
  local inv = p.invite
  if U.str(inv.code) == "" then inv.code = string.format("V%06d", U.int(p.uid) % 1000000) end
  if inv.invitees == nil then inv.invitees = sample_invitees() end
  return inv
end

function A.add(R)
  R["COMMUNITY.QQ_GROUP"] = function(d, p)
    local g = A.GROUPS[U.int(d.vip) == 1 and 1 or 0]
    return ok({ result = g.result, qq = g.qq })
  end

  -- The account's whole saved state goes; the client logs out next.
  R["BASE.REMOVE"] = function(d, p)
    S.forget(p.uid)
    return ok({ result = "success" })
  end

  R["PLAYER.REDEEM"] = function(d, p)
    local code = U.str(d.code):upper()
    local entry = A.GIFT_CODES[code]
    if not entry then return ok({ result = 100 }) end
    if entry.fail then return ok({ result = entry.fail }) end
    p.redeemed = p.redeemed or {}
    if p.redeemed[code] then return ok({ result = 105 }) end
    p.redeemed[code] = 1
    return ok({ result = 1, reward = S.give(entry.reward) })
  end

  R["INVITE.CLAIM"] = function(d, p)
    local got = {}
    for _, e in ipairs(A.invite(p).invitees) do
      for _, r in ipairs(e.rewards or {}) do got[#got + 1] = r end
      e.rewards = {}
    end
    if #got == 0 then return { ret_code = 0 } end
    return ok({ reward = S.give(got) })
  end

  R["INVITE.REMOVE"] = function(d, p)
    local list = A.invite(p).invitees
    for i, e in ipairs(list) do
      if e.server_id == U.str(d.id) and U.int(e.can_delete) ~= 0 then
        table.remove(list, i)
        return ok()
      end
    end
    return { ret_code = 0 }
  end

  -- Errors: 1 no such code, 2 an inviter is linked already, 3 the player's own code.
  R["INVITE.VERIFY"] = function(d, p)
    local inv = A.invite(p)
    local code = U.str(d.code):upper()
    if inv.inviter then return { ret_code = 0, code = 2 } end
    if code == inv.code:upper() then return { ret_code = 0, code = 3 } end
    local friend = A.FRIEND_CODES[code]
    if not friend then return { ret_code = 0, code = 1 } end
    inv.inviter = { id = friend.id, name = friend.name, skin = friend.skin, server_id = friend.server_id }
    return ok({ reward = S.give({ { id = "coin", count = 300 } }) })
  end
end

return A
